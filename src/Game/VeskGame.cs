namespace Vesk.Game;

/// <summary>
/// The game as a host sees it: everything it registers with a fresh runtime (scenes, resources) and the scene it
/// starts in. Hosts call <see cref="Install"/> once, then load <see cref="FirstScene"/>.
/// </summary>
public static class VeskGame
{
    public const string GamePlayScene = "GamePlay";

    public static string FirstScene => ZSDK.Boot.BootScene.SceneName;

    /// <summary>The authored data shipped beside the game ("content/…").</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public static void Install(EngineRuntime runtime)
    {
        runtime.Resources.AddContentFolder(ContentFolder);
        VeskCardContent.Install(runtime);
        VeskMapContent.Install(runtime);
        runtime.Scenes.Register(GamePlayScene, BattlefieldScene.Build);
        runtime.Resources.Register(VeskLevelManager.ResourcePath, VeskLevelManager.LoadFromContent);
        runtime.Resources.Register(VeskDailyRewardsDatabase.ResourcePath, VeskDailyRewardsDatabase.LoadFromContent);
        runtime.Scenes.Register(ZSDK.Boot.BootScene.SceneName, ZSDK.Boot.BootScene.Build);
        ZSDK.ServicesKit.Install(runtime);
    }
}
