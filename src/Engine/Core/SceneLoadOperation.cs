namespace Vesk.Engine.Core;

/// <summary>
/// A scene loading in the background. Progress climbs to 0.9 while the scene is prepared; with
/// <see cref="allowSceneActivation"/> false it waits there, and once allowed the scene replaces the current one.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    internal int framesPrepared;
}
