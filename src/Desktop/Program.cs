/*
 * Turns the command line into one run and its exit code. Main first settles the requests that need
 * no game, then reads the script, checks the folders and opens the logs before it hands over to a
 * benchmark, the headless runner or RunWindow. RunWindow joins window, platform and runtime, then
 * calls Frame once per loop turn until the window closes, the screenshot frame is done or the
 * script stops running.
 */
namespace Vesk.Desktop;

/// <summary>The desktop entry point: reads the command line, then runs the game in a window, headless, or a benchmark.</summary>
public static class Program
{
    /// <summary>The longest script read: a long one is a few kilobytes.</summary>
    private const int MaxScriptBytes = 1 << 20;

    public static int Main(string[] args)
    {
        var options = OptionsParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Vesk.Desktop: {error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(OptionsParser.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(OptionsParser.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Banner);
            return 0;
        }
        if (options.InstallDesktopEntry) return DesktopEntry.Install(Environment.GetEnvironmentVariable);

        List<ScriptAction>? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = ScriptParser.Parse(BoundedFile.ReadAllText(options.ScriptPath, MaxScriptBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException)
            {
                Console.Error.WriteLine($"{options.ScriptPath}: {e.Message}");
                return 1;
            }
        }

        if (options.ExportSoundsDir is not null) return SoundExport.Run(options.ExportSoundsDir);
        if (GameSetup.UnusableFolder(options) is { } unusable)
        {
            Console.Error.WriteLine($"Vesk.Desktop: {unusable}");
            return 1;
        }
        // Opened only after the folder check has passed, and held until the chosen run has
        // returned, so everything below can log.
        using var logs = new LogSinks(GameSetup.DataFolder(options));
        Log.Info(GameVersion.Banner);
        if (options.Benchmark is "battle" or "battle-window") return BattleBenchmark.Run(options, drawn: options.Benchmark == "battle-window");
        if (options.Benchmark == "battle-fresh") return BattleBenchmark.RunFresh(options);
        if (options.Benchmark == "draw") return DrawBenchmark.Run(options);
        // Catches each benchmark name not matched above, so a new benchmark needs its test before
        // this line.
        if (options.Benchmark is not null) return IdleBenchmark.Run(options);
        if (options.Headless) return HeadlessRunner.Run(options, script);
        CodeWarmer.Start();
        try
        {
            return RunWindow(options, script);
        }
        finally
        {
            CodeWarmer.Stop();
        }
    }

    private static int RunWindow(DesktopOptions options, List<ScriptAction>? script)
    {
        bool screenshotRun = options.ScreenshotPath is not null;
        // Screenshot and script runs step a fixed 1/60 s per frame, as headless runs do, so the same seed plays the
        // same game; like headless runs they go as fast as the frames are drawn.
        bool fixedStep = screenshotRun || script is not null;
        // Being a using local, the window is disposed after the finally below has shut the runtime
        // down, so the audio device and renderer it owns outlast the game.
        using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: !fixedStep, out var reason);
        if (window is null)
        {
            Console.Error.WriteLine($"cannot open a window: {reason}");
            return 1;
        }
        var platform = new DesktopPlatform();
        var runtime = new EngineRuntime(GameSetup.Runtime(options, platform));
        // Must precede StartGame: it gives the runtime its icon painter, text measurer, audio
        // device and screen size, which the game then finds in place from its start.
        window.Attach(runtime, platform, GameSetup.DataFolder(options), withSound: !screenshotRun);
        GameSetup.StartGame(runtime);
        var player = script is null ? null : new ScriptPlayer(script, runtime, WidgetFinder.Centre);
        // Frames count from 1, so a value of 1 captures the very first frame; without a screenshot
        // the limit is out of practical reach.
        int lastFrame = screenshotRun ? options.Frames ?? DesktopOptions.DefaultScreenshotFrames : int.MaxValue;
        int exit = 0;
        try
        {
            for (int frame = 1; !window.ShouldClose; frame++)
            {
                float delta = fixedStep ? 1f / 60f : WindowHost.FrameDelta;
                window.Frame(delta, player, frame == lastFrame ? options.ScreenshotPath : null);
                if (frame == lastFrame) break;
                // Without a script only the window or the frame limit ends the loop. With one,
                // leaving Running ends it, and Failed alone turns the exit code to 1.
                if (player is null || player.Status == ScriptStatus.Running) continue;
                if (player.Status == ScriptStatus.Failed)
                {
                    Console.Error.WriteLine($"{options.ScriptPath}: {player.Failure}");
                    exit = 1;
                }
                break;
            }
        }
        finally
        {
            runtime.Shutdown();
        }
        return exit;
    }
}
