using System.Diagnostics;
using System.Globalization;

namespace Vesk.Desktop.Benchmark;

/// <summary>
/// Measures drawing in the window: for the idle battlefield, the offline menu and a seeded battle of fifteen units
/// against fifteen, the mesh draw calls and triangles of a frame and the CPU time of its update and drawing, each
/// beside a bare raylib baseline that draws the same triangles in the same number of calls. Then it plays twenty
/// battles (drawing every tenth frame, so the run stays short on a software renderer) and prints the process memory
/// after the first and the last. With a screenshot path it also saves a picture of each scene.
/// </summary>
internal static class DrawBenchmark
{
    private const float Delta = 0.02f;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 300;
    private const int MaxBootFrames = 6000;
    private const int MaxBattleFrames = 50 * 600;
    private const int MemoryBattles = 20;
    private const int DrawEvery = 10;
    private const int MeasuredLevel = 150;
    /// <summary>Game seconds a screen is given to come in before the next widget on it is clicked.</summary>
    private const float SettleSeconds = 1.5f;

    public static int Run(DesktopOptions options)
    {
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        var lines = new List<string>();
        string? noWindow;
        try
        {
            noWindow = Idle(options, lines) ?? Battles(options, lines);
        }
        finally
        {
            Console.SetOut(console);
        }
        Console.WriteLine($"benchmark draw: {options.Width}x{options.Height} window, {MeasuredFrames} frames a scene after {WarmUpFrames} warm-up frames, times in ms (median, 95th percentile)");
        if (noWindow is not null) Console.WriteLine($"benchmark draw: skipped (cannot open a window: {noWindow})");
        foreach (var line in lines) Console.WriteLine(line);
        return 0;
    }

    private static string? Idle(DesktopOptions options, List<string> lines) => InWindow(options, (window, runtime) =>
    {
        GameSetup.StartGame(runtime);
        for (int i = 0; i < MaxBootFrames && runtime.Scenes.Active.name != VeskGame.GamePlayScene; i++) window.Frame(Delta, null);
        lines.Add(Scene("idle", window, () => true, options.ScreenshotPath));
    });

    private static string? Battles(DesktopOptions options, List<string> lines) => InWindow(options, (window, runtime) =>
    {
        BattleStage.LoadBattlefield(runtime);
        var controller = VeskGameController.Instance!;
        // As a player comes to it: the home screen's PLAY, then the new map's notice closed, over the offline menu.
        string? stuck = Press(window, runtime, "OfflineButton", "CloseButton");
        if (stuck is not null)
        {
            lines.Add($"draw menu: skipped ({stuck})");
            return;
        }
        lines.Add(Scene("menu", window, () => true, options.ScreenshotPath));

        stuck = Fight(window, runtime, controller, MeasuredLevel);
        if (stuck is not null)
        {
            lines.Add($"draw battle: skipped ({stuck})");
            return;
        }
        lines.Add(Scene("battle", window, () => !controller.IsEndOfLevel, options.ScreenshotPath));
        Finish(window, runtime, controller);
        string first = Memory();
        var levels = BattleBenchmark.Levels;
        // These battles measure memory, not the picture: they start directly, whatever notices the menu shows by then.
        for (int b = 1; b < MemoryBattles; b++)
        {
            BattleStage.SetUpBattle(controller, levels[b % levels.Length]);
            controller.StartGame();
            Finish(window, runtime, controller);
        }
        lines.Add($"draw memory: after 1 battle {first}; after {MemoryBattles} battles {Memory()}");
    });

    /// <summary>Fills both boards for the battle of <paramref name="level"/> and starts it with the menu's FIGHT button; the reason when it cannot.</summary>
    private static string? Fight(WindowHost window, EngineRuntime runtime, VeskGameController controller, int level)
    {
        BattleStage.SetUpBattle(controller, level);
        return Press(window, runtime, "FightButton");
    }

    /// <summary>
    /// Clicks the named widgets in turn as a player does, through the pointer, each once the screen before it has
    /// settled; the reason when one cannot be clicked.
    /// </summary>
    private static string? Press(WindowHost window, EngineRuntime runtime, params string[] widgets)
    {
        var script = new System.Text.StringBuilder();
        foreach (string name in widgets) script.Append("wait ").Append(SettleSeconds.ToString(CultureInfo.InvariantCulture)).Append("\nclick ").Append(name).Append('\n');
        var player = new ScriptPlayer(ScriptParser.Parse(script.ToString()), runtime, WidgetFinder.Centre);
        for (int i = 0; i < MaxBootFrames && player.Status == ScriptStatus.Running; i++) window.Frame(Delta, player);
        return player.Status switch
        {
            ScriptStatus.Finished => null,
            ScriptStatus.Failed => player.Failure,
            _ => "the screens did not settle",
        };
    }

    /// <summary>Plays the battle under way to its end and through its result sequence, drawing every few frames, and leaves the result screen.</summary>
    private static void Finish(WindowHost window, EngineRuntime runtime, VeskGameController controller)
    {
        int frame = 0;
        for (; frame < MaxBattleFrames && !controller.IsEndOfLevel; frame++) Step(window, runtime, frame);
        for (int i = 0; i < (int)(9f / Delta); i++, frame++) Step(window, runtime, frame);
        BattleStage.LeaveResults();
        for (int i = 0; i < (int)(2f / Delta); i++, frame++) Step(window, runtime, frame);
    }

    /// <summary>A game in a window of its own, with a data folder of its own that goes with it; the reason when no window opens.</summary>
    private static string? InWindow(DesktopOptions options, Action<WindowHost, EngineRuntime> play)
    {
        string folder = ScratchFolder.Create(BattleBenchmark.FolderPrefix);
        try
        {
            using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: false, out var reason);
            if (window is null) return reason ?? "no window";
            var o = ScratchFolder.Options(options, folder, BattleBenchmark.Seed);
            var platform = new DesktopPlatform();
            var runtime = new EngineRuntime(GameSetup.Runtime(o, platform));
            window.Attach(runtime, platform, GameSetup.DataFolder(o));
            try
            {
                play(window, runtime);
            }
            finally
            {
                runtime.Shutdown();
            }
            return null;
        }
        finally
        {
            ScratchFolder.Delete(folder);
        }
    }

    private static void Step(WindowHost window, EngineRuntime runtime, int frame)
    {
        if (frame % DrawEvery == 0)
        {
            window.Frame(Delta, null);
            return;
        }
        runtime.RunFrame(Delta);
        runtime.FinishFrame();
    }

    private static string Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var self = Process.GetCurrentProcess();
        var c = CultureInfo.InvariantCulture;
        var native = NativeHeap.Usage();
        string heap = native is { } n ? string.Format(c, ", C heap {0:0} MiB in use and {1:0} MiB free", n.InUse / 1048576.0, n.Free / 1048576.0) : "";
        return string.Format(c, "process {0:0} MiB (managed heap {1:0.0} MiB{2})", self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, heap);
    }

    /// <summary>
    /// Measures a scene while <paramref name="going"/> holds, then the baseline with the same calls and triangles.
    /// With <paramref name="shot"/> the scene's last measured frame is saved beside it, the scene's name added to the file name.
    /// </summary>
    private static string Scene(string name, WindowHost window, Func<bool> going, string? shot)
    {
        for (int i = 0; i < WarmUpFrames && going(); i++) window.Frame(Delta, null);
        var update = new List<double>(MeasuredFrames);
        var render = new List<double>(MeasuredFrames);
        var renderWall = new List<double>(MeasuredFrames);
        var world = new List<double>(MeasuredFrames);
        var whole = new List<double>(MeasuredFrames);
        var draws = new List<double>(MeasuredFrames);
        var triangles = new List<double>(MeasuredFrames);
        string? scenePath = shot is null ? null
            : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, $"{Path.GetFileNameWithoutExtension(shot)}-{name}{Path.GetExtension(shot)}");
        using var self = Process.GetCurrentProcess();
        var cpuBefore = self.TotalProcessorTime;
        for (int i = 0; i < MeasuredFrames && going(); i++)
        {
            window.Frame(Delta, null, i == MeasuredFrames - 1 ? scenePath : null);
            var cost = window.LastFrame;
            update.Add(cost.UpdateMs);
            render.Add(cost.RenderCpuMs);
            renderWall.Add(cost.RenderMs);
            world.Add(cost.Counts.WorldMs);
            whole.Add(cost.FrameMs);
            draws.Add(cost.Counts.Draws);
            triangles.Add(cost.Counts.Triangles);
        }
        self.Refresh();
        double cpu = (self.TotalProcessorTime - cpuBefore).TotalMilliseconds / Math.Max(1, update.Count);
        using var baseline = new BaselineDraws();
        baseline.Prepare((int)Percentile(draws, 0.5), (long)Percentile(triangles, 0.5));
        var baseRender = new List<double>(MeasuredFrames);
        var baseWall = new List<double>(MeasuredFrames);
        var baseWhole = new List<double>(MeasuredFrames);
        for (int i = 0; i < WarmUpFrames + MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            double? cpuStart = ThreadCpuClock.Now();
            Raylib_cs.Raylib.BeginDrawing();
            baseline.Draw();
            long issued = Stopwatch.GetTimestamp();
            double? cpuIssued = ThreadCpuClock.Now();
            Raylib_cs.Raylib.EndDrawing();
            if (i < WarmUpFrames) continue;
            double wall = Stopwatch.GetElapsedTime(start, issued).TotalMilliseconds;
            baseWall.Add(wall);
            baseRender.Add(ThreadCpuClock.Milliseconds(cpuStart, cpuIssued, wall));
            baseWhole.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        var c = CultureInfo.InvariantCulture;
        return string.Format(c,
            "draw {0}: draws={1:0} triangles={2:0} frames={3} update_ms={4} render_ms={5} render_p95_ms={6:0.00} render_wall_ms={16} world_ms={7} frame_ms={8} fps={9:0.0} cpu_ms={15:0.0} "
            + "baseline_ms={10} baseline_p95_ms={11:0.00} baseline_wall_ms={17} baseline_draws={12} baseline_triangles={13} baseline_frame_ms={14}",
            name, Percentile(draws, 0.5), Percentile(triangles, 0.5), update.Count, Pair(update), Median(render), Percentile(render, 0.95),
            Pair(world), Pair(whole), 1000.0 / Percentile(whole, 0.5), Median(baseRender), Percentile(baseRender, 0.95),
            baseline.DrawsPerFrame, baseline.TrianglesPerFrame, Pair(baseWhole), cpu, Pair(renderWall), Pair(baseWall));
    }

    private static string Median(List<double> values) => Percentile(values, 0.5).ToString("0.00", CultureInfo.InvariantCulture);

    private static string Pair(List<double> values) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.00}/{1:0.00}", Percentile(values, 0.5), Percentile(values, 0.95));

    private static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)Math.Round(p * (values.Count - 1)))];
    }
}
