/*
 * Looks up the running game's scene system on each call; loads are only queued, so GetActiveScene
 * returns the old scene until a later frame.
 */
namespace Vesk.Engine.Core;

/// <summary>Static access to the running game's scenes.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineRuntime.Require().Scenes;

    public static void LoadScene(string sceneName) => Scenes.Load(sceneName);

    public static SceneLoadOperation? LoadSceneAsync(string sceneName) => Scenes.LoadAsync(sceneName);

    public static Scene GetActiveScene() => Scenes.Active;
}
