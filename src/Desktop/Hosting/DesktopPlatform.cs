using System.Diagnostics;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// What the game asks of the desktop: addresses open in the desktop's default handler (web addresses only, handed
/// over as one argument, never through a shell), a quit closes the window after the frame, and a screenshot is
/// taken from the next drawn frame.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    private readonly Queue<string> _screenshots = new();

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"not opening '{LogText.Escape(url)}': only web addresses are opened");
            return;
        }
        try
        {
            var start = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows())
            {
                start.FileName = "explorer.exe";
            }
            else
            {
                start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            }
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
            Log.Info($"open address: {uri.AbsoluteUri}");
        }
        catch (Exception e)
        {
            Log.Warning($"the address {uri.AbsoluteUri} could not be opened: {e.Message}");
        }
    }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("quit requested");
    }

    public void CaptureScreenshot(string path) => _screenshots.Enqueue(path);

    /// <summary>The next screenshot the game asked for, taken by the window after it drew the frame.</summary>
    public bool TryTakeScreenshotRequest(out string path) => _screenshots.TryDequeue(out path!);
}
