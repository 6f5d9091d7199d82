using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>The window the drawing tests look through.</summary>
internal static class TestWindow
{
    /// <summary>A 540 × 960 window with a fresh runtime attached; the test shuts the runtime down before the window closes.</summary>
    public static WindowHost Open(out EngineRuntime runtime)
    {
        var window = WindowHost.Open(540, 960, capFrameRate: false, out var reason);
        Assert.True(window is not null, reason);
        var platform = new DesktopPlatform();
        runtime = new EngineRuntime(new RuntimeOptions { Platform = platform });
        window.Attach(runtime, platform, Path.GetTempPath());
        return window;
    }
}
