using System.Diagnostics;
using System.Globalization;

namespace Vesk.Desktop.Benchmark;

/// <summary>
/// Runs a fixed, seeded set of battles headless — fifteen units against fifteen, drawn from the generated levels — and
/// prints how many seconds of game time pass per second of wall-clock time, and the managed memory allocated per frame
/// once each battle is under way. The set runs twice in one game: in the first round the scene's pools still fill
/// (bullets, blood and coin numbers of kinds not seen before), the second is the steady state. The frame that decides a
/// battle (it starts the result sequence) is counted apart from the frames of the fight.
/// </summary>
internal static class BattleBenchmark
{
    public static readonly int[] Levels = [10, 30, 50, 70, 90, 110, 130, 150, 170, 190];
    /// <summary>One fixed step of game time per frame, as a headless run steps.</summary>
    private const float Delta = 0.02f;
    private const int SettleFrames = 120;
    private const int MaxBattleFrames = 50 * 600;
    public const int Seed = 20261223;
    /// <summary>The name of a benchmark game's throw-away data folder begins so.</summary>
    public const string FolderPrefix = "vesk-benchmark-";
    private const int WarmUpPasses = 3;

    private sealed class Round
    {
        public double GameSeconds, WallSeconds;
        /// <summary>The game thread's processor time over the battles; nothing where the system cannot say.</summary>
        public double? CpuSeconds = 0;
        public long Bytes, Frames, DecidingBytes, StartBytes;
        public readonly List<string> Lines = new();
        /// <summary>Game seconds per wall-clock second of each battle, in the order played.</summary>
        public readonly List<double> Speeds = new();
    }

    /// <summary>In the window every frame is drawn: a shorter set, enough to see what drawing a battle allocates.</summary>
    private static readonly int[] WindowLevels = [10, 50, 150];

    /// <summary>Steps a game one frame at a time, headless or in the window.</summary>
    private interface IFrames
    {
        EngineRuntime Runtime { get; }
        void Step();
    }

    private sealed class HeadlessFrames(HeadlessHost host) : IFrames
    {
        public EngineRuntime Runtime => host.Runtime;
        public void Step() => host.Step();
    }

    private sealed class WindowFrames(WindowHost window, EngineRuntime runtime) : IFrames
    {
        public EngineRuntime Runtime => runtime;
        public void Step() => window.Frame(Delta, null);
    }

    public static int Run(DesktopOptions options, bool drawn)
    {
        // Warm-up passes let the runtime compile, profile and recompile the hot code paths, so the figures below show
        // the steady speed rather than the first seconds of a run. Game output is kept off the console throughout.
        // A player's first battle comes after the loading screen, by which time the game's code is compiled.
        var warmUp = CodeWarmer.Start().GetAwaiter().GetResult();
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        Round[] rounds = [], shown = [], cold = [];
        var steadyRounds = new List<Round>();
        string? noWindow = null;
        try
        {
            // The first pass is also the figure a player meets: the battles of a freshly started process.
            cold = Headless(options);
            steadyRounds.Add(cold[^1]);
            for (int pass = 1; pass < WarmUpPasses; pass++) steadyRounds.Add(Headless(options)[^1]);
            rounds = Headless(options);
            steadyRounds.Add(rounds[^1]);
            if (drawn) shown = Window(options, out noWindow);
        }
        finally
        {
            Console.SetOut(console);
        }
        Console.WriteLine($"benchmark battle: {Levels.Length} battles of 15 against 15 units, seed {Seed}, {1f / Delta:0} frames per game second, run twice in one game");
        Print("headless", rounds, Levels.Length);
        if (noWindow is not null) Console.WriteLine($"window: skipped ({noWindow})");
        else if (drawn) Print($"window, drawing every frame ({WindowLevels.Length} of the battles)", shown, WindowLevels.Length);
        var c = CultureInfo.InvariantCulture;
        var steady = rounds[^1];
        double warm = steady.GameSeconds / steady.WallSeconds;
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0} game seconds per wall-clock second", warm));
        // One round lasts a quarter of a second, so a busy moment of the machine moves it a lot: the four games'
        // steady rounds, and what they cost the game thread in processor time, show how far.
        var walls = steadyRounds.Select(r => r.GameSeconds / r.WallSeconds).ToArray();
        Console.WriteLine(string.Format(c, "benchmark battle: steady rounds of the benchmark's {0} games: {1} game seconds per wall-clock second (median {2:0})",
            walls.Length, string.Join(", ", walls.Select(w => w.ToString("0", c))), Median(walls)));
        if (steadyRounds.All(r => r.CpuSeconds is > 0))
        {
            var cpus = steadyRounds.Select(r => r.GameSeconds / r.CpuSeconds!.Value).ToArray();
            Console.WriteLine(string.Format(c, "benchmark battle: the same per second of the game thread's processor time: {0} (median {1:0})",
                string.Join(", ", cpus.Select(w => w.ToString("0", c))), Median(cpus)));
        }
        Console.WriteLine(string.Format(c, "fresh process, first round (after the warm-up the game runs while it loads: its code compiled and {1} battles rehearsed out of sight, {0:0.0} s in the background):",
            warmUp.TotalSeconds, BattleRehearsal.Levels.Length));
        foreach (var line in cold[0].Lines.Take(3)) Console.WriteLine(line);
        var first = cold[0].Speeds;
        // A battle's speed depends on its boards (how many units stand for how long), so each of the first battles is
        // set against the same battle once warm: the median of its steady rounds over the passes, which also keeps
        // one unlucky run of a battle that lasts some 25 ms out of the figure.
        var same = Enumerable.Range(0, 3).Select(i => Median(steadyRounds.Select(r => r.Speeds[i]))).ToArray();
        Console.WriteLine(string.Format(c, "benchmark battle: a fresh process's first three battles run at {0:0}, {1:0} and {2:0} game seconds per wall-clock second ({3:0}%, {4:0}% and {5:0}% of the same battles' steady speed, {6:0}, {7:0} and {8:0}; {9:0}%, {10:0}% and {11:0}% of the steady speed of all ten)",
            first[0], first[1], first[2], 100 * first[0] / same[0], 100 * first[1] / same[1], 100 * first[2] / same[2], same[0], same[1], same[2],
            100 * first[0] / warm, 100 * first[1] / warm, 100 * first[2] / warm));
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0} bytes on average over a battle's first {1} frames as it starts (steady; counted apart from the frames under way)",
            steady.StartBytes / (double)Levels.Length, SettleFrames));
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
            PerFrame(steady)));
        if (shown.Length > 0)
            Console.WriteLine(string.Format(c, "benchmark battle, window: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
                PerFrame(shown[^1])));
        return 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static double PerFrame(Round r) => r.Frames == 0 ? 0 : r.Bytes / (double)r.Frames;

    private static void Print(string where, Round[] rounds, int battles)
    {
        var c = CultureInfo.InvariantCulture;
        string[] names = ["first round (first use of each card kind)", "second round (steady)"];
        for (int i = 0; i < rounds.Length; i++)
        {
            var r = rounds[i];
            Console.WriteLine($"{where}, {names[i]}:");
            foreach (var line in r.Lines) Console.WriteLine(line);
            Console.WriteLine(string.Format(c, "  {0:0.#} game seconds per wall-clock second ({1:0.0} game s in {2:0.000} s)",
                r.GameSeconds / r.WallSeconds, r.GameSeconds, r.WallSeconds));
            Console.WriteLine(string.Format(c, "  {0:0.0} bytes/frame allocated on the main thread while battles are under way ({1} bytes over {2} frames)",
                PerFrame(r), r.Bytes, r.Frames));
            Console.WriteLine(string.Format(c, "  {0:0} bytes on average at the frame that decides a battle and starts its result sequence",
                r.DecidingBytes / (double)battles));
            Console.WriteLine(string.Format(c, "  {0:0} bytes on average over a battle's first {1} frames as it starts", r.StartBytes / (double)battles, SettleFrames));
        }
    }

    private static Round[] Headless(DesktopOptions options)
    {
        string folder = ScratchFolder.Create(FolderPrefix);
        try
        {
            using var host = new HeadlessHost(GameSetup.Runtime(ScratchFolder.Options(options, folder, Seed), new LoggingPlatformServices()), Delta);
            return Measure(new HeadlessFrames(host), Levels);
        }
        finally
        {
            ScratchFolder.Delete(folder);
        }
    }

    private static Round[] Window(DesktopOptions options, out string? noWindow)
    {
        string folder = ScratchFolder.Create(FolderPrefix);
        try
        {
            using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: false, out noWindow);
            if (window is null) return [];
            var platform = new DesktopPlatform();
            var o = ScratchFolder.Options(options, folder, Seed);
            var runtime = new EngineRuntime(GameSetup.Runtime(o, platform));
            window.Attach(runtime, platform, GameSetup.DataFolder(o));
            try
            {
                return Measure(new WindowFrames(window, runtime), WindowLevels);
            }
            finally
            {
                runtime.Shutdown();
            }
        }
        finally
        {
            ScratchFolder.Delete(folder);
        }
    }

    private static Round[] Measure(IFrames game, int[] levels)
    {
        var c = CultureInfo.InvariantCulture;
        BattleStage.LoadBattlefield(game.Runtime);
        Steps(game, 2);
        var controller = VeskGameController.Instance!;
        controller.OfflineMode();

        var rounds = new[] { new Round(), new Round() };
        var clock = new Stopwatch();
        foreach (var round in rounds)
        foreach (int level in levels)
        {
            BattleStage.SetUpBattle(controller, level);
            float startTime = Time.time;
            var compiling = System.Runtime.JitInfo.GetCompilationTime();
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
            clock.Restart();
            long starting = GC.GetAllocatedBytesForCurrentThread();
            double? cpuStart = ThreadCpuClock.Now();
            controller.StartGame();
            Steps(game, SettleFrames);
            round.StartBytes += GC.GetAllocatedBytesForCurrentThread() - starting;
            long bytes = 0, deciding = 0;
            int frames = 0;
            while (!controller.IsEndOfLevel && frames < MaxBattleFrames)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                if (controller.IsEndOfLevel) deciding = spent;
                else
                {
                    bytes += spent;
                    frames++;
                }
            }
            clock.Stop();
            round.CpuSeconds = ThreadCpuClock.Now() - cpuStart + round.CpuSeconds;
            float seconds = Time.time - startTime;
            round.GameSeconds += seconds;
            round.WallSeconds += clock.Elapsed.TotalSeconds;
            round.Bytes += bytes;
            round.Frames += frames;
            round.DecidingBytes += deciding;
            round.Speeds.Add(seconds / clock.Elapsed.TotalSeconds);
            string outcome = controller.IsEndOfLevel ? "decided" : "undecided";
            round.Lines.Add(string.Format(c, "  level {0,3}: {1} after {2:0.0} game s in {3:0.0} ms, {4:0.0} bytes/frame over {5} frames under way; {6} methods compiled in {7:0.0} ms",
                level, outcome, seconds, clock.Elapsed.TotalMilliseconds, frames == 0 ? 0 : bytes / (double)frames, frames,
                System.Runtime.JitInfo.GetCompiledMethodCount() - compiled, (System.Runtime.JitInfo.GetCompilationTime() - compiling).TotalMilliseconds));
            // The result sequence runs out before the next battle is set up, and the result screen is left as a player
            // leaves it: one left up would run its countdown through the next battle.
            Steps(game, (int)(9f / Delta));
            BattleStage.LeaveResults();
            Steps(game, (int)(2f / Delta));
        }
        return rounds;
    }

    private static void Steps(IFrames game, int frames)
    {
        for (int i = 0; i < frames; i++) game.Step();
    }
}
