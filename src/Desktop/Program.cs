namespace Vesk.Desktop;

/// <summary>The desktop entry point: reads the command line, then runs the game in a window, headless, or a benchmark.</summary>
public static class Program
{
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

        List<ScriptAction>? script = null;
        if (options.ScriptPath is not null)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(options.ScriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException)
            {
                Console.Error.WriteLine($"{options.ScriptPath}: {e.Message}");
                return 1;
            }
        }

        using var logs = new LogSinks(GameSetup.DataFolder(options));
        if (options.Benchmark is "battle" or "battle-window") return BattleBenchmark.Run(options, drawn: options.Benchmark == "battle-window");
        if (options.Benchmark == "draw") return DrawBenchmark.Run(options);
        if (options.Benchmark is not null) return IdleBenchmark.Run(options);
        if (options.Headless) return HeadlessRunner.Run(options, script);
        return RunWindow(options, script);
    }

    private static int RunWindow(DesktopOptions options, List<ScriptAction>? script)
    {
        bool screenshotRun = options.ScreenshotPath is not null;
        using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: !screenshotRun, out var reason);
        if (window is null)
        {
            Console.Error.WriteLine($"cannot open a window: {reason}");
            return 1;
        }
        var platform = new DesktopPlatform();
        var runtime = new EngineRuntime(GameSetup.Runtime(options, platform));
        window.Attach(runtime, platform, GameSetup.DataFolder(options), withSound: !screenshotRun);
        GameSetup.StartGame(runtime);
        var player = script is null ? null : new ScriptPlayer(script, runtime, WidgetFinder.Centre);
        int lastFrame = screenshotRun ? options.Frames ?? DesktopOptions.DefaultScreenshotFrames : int.MaxValue;
        int exit = 0;
        try
        {
            for (int frame = 1; !window.ShouldClose; frame++)
            {
                // A screenshot run steps at a fixed delta so the same seed draws the same picture.
                float delta = screenshotRun ? 1f / 60f : WindowHost.FrameDelta;
                window.Frame(delta, player, frame == lastFrame ? options.ScreenshotPath : null);
                if (frame == lastFrame) break;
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
