/*
 * Runs the same sequence twice, first through a HeadlessHost and then through a WindowHost: step
 * until the battlefield scene is active, run the warm-up frames, read the allocation counters, run
 * the measured frames and report the differences. Both passes share the frame counts and the fixed
 * time step, so their figures can be set side by side. Run returns 0 even when the window pass is
 * skipped, so the outcome is in the printed lines alone.
 */
using System.Globalization;

namespace Vesk.Desktop.Benchmark;

/// <summary>
/// Measures the managed memory the frame loop allocates while the battlefield stands idle: headless, and in the
/// window when there is a display. The goal is zero bytes per frame.
/// </summary>
internal static class IdleBenchmark
{
    public const int WarmUpFrames = 300;
    /// <summary>
    /// Bounds the wait for the battlefield, so a boot that never gets there cannot loop forever; at
    /// 1/60 s a frame this is 100 seconds of game time.
    /// </summary>
    private const int MaxBootFrames = 6000;
    public const int MeasuredFrames = 1000;
    private const float Delta = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        Console.WriteLine($"benchmark idle: {MeasuredFrames} frames of the battlefield after loading and {WarmUpFrames} warm-up frames");
        Headless(options);
        Window(options);
        return 0;
    }

    private static void Headless(DesktopOptions options)
    {
        using var host = new HeadlessHost(GameSetup.Runtime(options, new LoggingPlatformServices()), Delta);
        GameSetup.StartGame(host.Runtime);
        for (int i = 0; i < MaxBootFrames && !OnBattlefield(host.Runtime); i++) host.Step();
        host.Step(WarmUpFrames);
        long thread = GC.GetAllocatedBytesForCurrentThread();
        long total = GC.GetTotalAllocatedBytes(true);
        host.Step(MeasuredFrames);
        // Both differences are computed before Report is entered, so the memory it uses for
        // formatting and printing is not counted.
        Report("headless", GC.GetAllocatedBytesForCurrentThread() - thread, GC.GetTotalAllocatedBytes(true) - total);
    }

    private static void Window(DesktopOptions options)
    {
        using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: false, out var reason);
        if (window is null)
        {
            Console.WriteLine($"benchmark idle, window: skipped (cannot open a window: {reason})");
            return;
        }
        var platform = new DesktopPlatform();
        var runtime = new EngineRuntime(GameSetup.Runtime(options, platform));
        window.Attach(runtime, platform, GameSetup.DataFolder(options));
        GameSetup.StartGame(runtime);
        for (int i = 0; i < MaxBootFrames && !OnBattlefield(runtime); i++) window.Frame(Delta, null);
        for (int i = 0; i < WarmUpFrames; i++) window.Frame(Delta, null);
        long thread = GC.GetAllocatedBytesForCurrentThread();
        long total = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < MeasuredFrames; i++) window.Frame(Delta, null);
        Report("window", GC.GetAllocatedBytesForCurrentThread() - thread, GC.GetTotalAllocatedBytes(true) - total);
        runtime.Shutdown();
    }

    /// <summary>The loading screen is behind us once the game scene is the active one.</summary>
    private static bool OnBattlefield(EngineRuntime runtime) => runtime.Scenes.Active.name == VeskGame.GamePlayScene;

    private static void Report(string where, long threadBytes, long totalBytes)
    {
        var c = CultureInfo.InvariantCulture;
        // The divisor is cast to double because whole-number division would hide small leaks: 500
        // bytes over 1000 frames prints 0.5, not 0.
        Console.WriteLine(string.Format(c, "benchmark idle, {0}: {1:0.0} bytes/frame on the main thread ({2} bytes over {3} frames); {4:0.0} bytes/frame in the whole process",
            where, threadBytes / (double)MeasuredFrames, threadBytes, MeasuredFrames, totalBytes / (double)MeasuredFrames));
    }
}
