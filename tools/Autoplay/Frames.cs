/*
 * Lets a caller advance a game by a time step of its choosing, whether or not it is drawn. Both
 * implementations create an EngineRuntime, make it current and own it until Dispose. The headless
 * one runs and finishes each frame itself; the window one hands the frame to its WindowHost.
 */
namespace Vesk.Autoplay;

/// <summary>Steps one running game a frame at a time, without a window or in one.</summary>
internal interface IFrames : IDisposable
{
    EngineRuntime Runtime { get; }

    void Step(float delta);
}

internal sealed class HeadlessFrames : IFrames
{
    public HeadlessFrames(RuntimeOptions options, Action<LogLevel, string> logSink)
    {
        Runtime = new EngineRuntime(options, logSink);
        Runtime.MakeCurrent();
    }

    public EngineRuntime Runtime { get; }

    public void Step(float delta)
    {
        Runtime.RunFrame(delta);
        Runtime.FinishFrame();
    }

    public void Dispose() => Runtime.Shutdown();
}

/// <summary>The game in the desktop window, every frame drawn.</summary>
internal sealed class WindowFrames : IFrames
{
    private readonly WindowHost _window;

    private WindowFrames(WindowHost window, EngineRuntime runtime)
    {
        _window = window;
        Runtime = runtime;
    }

    /// <summary>
    /// Null when the window host gives no window; that is checked before a runtime is created, so
    /// none is left to shut down.
    /// </summary>
    public static WindowFrames? Open(DesktopOptions options, Func<DateTime> wallClock, Action<LogLevel, string> logSink, out string? reason)
    {
        var window = WindowHost.Open(options.Width, options.Height, capFrameRate: false, out reason);
        if (window is null) return null;
        var platform = new DesktopPlatform();
        var runtime = new EngineRuntime(GameSetup.Runtime(options, platform, wallClock), logSink);
        window.Attach(runtime, platform, GameSetup.DataFolder(options));
        runtime.MakeCurrent();
        return new WindowFrames(window, runtime);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// With readMouse off, the pointer input is left to the caller.
    /// </summary>
    public void Step(float delta) => _window.Frame(delta, null, readMouse: false);

    public void Dispose()
    {
        // The runtime goes first, while the window it was attached to still exists.
        Runtime.Shutdown();
        _window.Dispose();
    }
}
