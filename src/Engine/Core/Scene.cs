namespace Vesk.Engine.Core;

/// <summary>A loaded scene: a name and its root objects. A scene is live once its build has finished.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool isLive;

    internal Scene(string name) => this.name = name;

    public string name { get; }

    public bool isLoaded { get; internal set; }

    public int rootCount => roots.Count;

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(roots);

    public override string ToString() => name;
}
