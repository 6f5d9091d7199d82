namespace Vesk.Engine.Hosting;

/// <summary>
/// What the game asks of the machine it runs on. The desktop host acts on these; the headless host only logs them,
/// so tests never open anything.
/// </summary>
public interface IPlatformServices
{
    /// <summary>Opens an address in the desktop's default handler.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to close the game at the end of the frame.</summary>
    void Quit();

    /// <summary>Saves the next drawn frame as a PNG file; the headless host draws nothing and logs the request.</summary>
    void CaptureScreenshot(string path);
}

/// <summary>The services of a host without a window: every request becomes a log line.</summary>
public sealed class LoggingPlatformServices : IPlatformServices
{
    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url) => Log.Info($"open address: {url}");

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("quit requested");
    }

    public void CaptureScreenshot(string path) => Log.Info($"screenshot requested: {path} (nothing is drawn headless)");
}
