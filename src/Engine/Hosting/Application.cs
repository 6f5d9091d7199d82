namespace Vesk.Engine.Hosting;

/// <summary>Static access to the running application.</summary>
public static class Application
{
    private static EngineRuntime Runtime => EngineRuntime.Require();

    public static bool isPlaying => EngineRuntime.Current is not null;
    public static string persistentDataPath => Runtime.App.persistentDataPath;
    public static string temporaryCachePath => Runtime.App.temporaryCachePath;
    public static SystemLanguage systemLanguage => Runtime.App.systemLanguage;
    public static RuntimePlatform platform => Runtime.App.platform;
    public static string version => Runtime.App.version;

    public static int targetFrameRate
    {
        get => Runtime.App.targetFrameRate;
        set => Runtime.App.targetFrameRate = value;
    }

    public static void OpenURL(string url) => Runtime.Platform.OpenUrl(url);

    public static void Quit() => Runtime.Platform.Quit();

    /// <summary>
    /// Posts work to the current game's main thread; it runs at the start of the next frame. A worker thread has no
    /// current game: it posts to the <see cref="EngineRuntime.MainThread"/> of the game that started it.
    /// </summary>
    public static void RunOnMainThread(Action work) => Runtime.MainThread.Post(work);
}
