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

    /// <summary>How many more fresh processes the battle benchmark starts for its first-battle figure, beside its own.</summary>
    private const int FreshSamples = 8;

    /// <summary>The first battles of a fresh process, each beside the same battle warm in that process.</summary>
    private readonly record struct Fresh(double[] First, double[] Same, double Warm, double WarmUpSeconds)
    {
        public double Share(int i) => First[i] / Same[i];

        public string Line() => string.Join(" ", First.Concat(Same).Append(Warm).Append(WarmUpSeconds).Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

        public static Fresh? Parse(string line)
        {
            var v = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (v.Length != 8) return null;
            var n = new double[8];
            for (int i = 0; i < 8; i++)
                if (!double.TryParse(v[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i])) return null;
            return new Fresh(n[..3], n[3..6], n[6], n[7]);
        }
    }

    /// <summary>What one process measures: its first pass (fresh), the steady round of each pass, and the last pass.</summary>
    private sealed record Passes(Round[] Cold, List<Round> Steady, Round[] Last, TimeSpan WarmUp)
    {
        public Fresh Fresh()
        {
            var first = Cold[0].Speeds.Take(3).ToArray();
            // A battle's speed depends on its boards (how many units stand for how long), so each of the first battles is
            // set against the same battle once warm: the median of its steady rounds over the passes, which also keeps
            // one unlucky run of a battle that lasts some 25 ms out of the figure.
            var same = Enumerable.Range(0, 3).Select(i => Median(Steady.Select(r => r.Speeds[i]))).ToArray();
            var steady = Last[^1];
            return new Fresh(first, same, steady.GameSeconds / steady.WallSeconds, WarmUp.TotalSeconds);
        }
    }

    private const string FreshPrefix = "benchmark battle-fresh: ";

    /// <summary>All of one process's passes, game output kept off the console.</summary>
    private static Passes MeasurePasses(DesktopOptions options)
    {
        // A player's first battle comes after the loading screen, by which time the game's code is compiled and its
        // battles rehearsed.
        var warmUp = CodeWarmer.Start().GetAwaiter().GetResult();
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            // The first pass is the figure a player meets: the battles of a freshly started process. Further passes let
            // the runtime finish compiling the hot paths, so the last shows the steady speed.
            var cold = Headless(options);
            var steady = new List<Round> { cold[^1] };
            for (int pass = 1; pass < WarmUpPasses; pass++) steady.Add(Headless(options)[^1]);
            var last = Headless(options);
            steady.Add(last[^1]);
            return new Passes(cold, steady, last, warmUp);
        }
        finally
        {
            Console.SetOut(console);
        }
    }

    /// <summary>The fresh-process figures of this process alone, on one line for the benchmark that started it.</summary>
    public static int RunFresh(DesktopOptions options)
    {
        var passes = MeasurePasses(options);
        Console.WriteLine(FreshPrefix + passes.Fresh().Line());
        return 0;
    }

    public static int Run(DesktopOptions options, bool drawn)
    {
        var passes = MeasurePasses(options);
        Round[] shown = [];
        string? noWindow = null;
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        try
        {
            if (drawn) shown = Window(options, out noWindow);
        }
        finally
        {
            Console.SetOut(console);
        }
        var rounds = passes.Last;
        var steadyRounds = passes.Steady;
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
        var own = passes.Fresh();
        Console.WriteLine(string.Format(c, "fresh process, first round (after the warm-up the game runs while it loads: its code compiled and {1} battles rehearsed out of sight, {0:0.0} s in the background):",
            own.WarmUpSeconds, BattleRehearsal.Levels.Length));
        foreach (var line in passes.Cold[0].Lines.Take(3)) Console.WriteLine(line);
        Console.WriteLine(string.Format(c, "benchmark battle: a fresh process's first three battles run at {0:0}, {1:0} and {2:0} game seconds per wall-clock second ({3:0}%, {4:0}% and {5:0}% of the same battles' steady speed, {6:0}, {7:0} and {8:0}; {9:0}%, {10:0}% and {11:0}% of the steady speed of all ten)",
            own.First[0], own.First[1], own.First[2], 100 * own.Share(0), 100 * own.Share(1), 100 * own.Share(2), own.Same[0], own.Same[1], own.Same[2],
            100 * own.First[0] / warm, 100 * own.First[1] / warm, 100 * own.First[2] / warm));
        PrintFreshSamples(own);
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0} bytes on average over a battle's first {1} frames as it starts (steady; counted apart from the frames under way)",
            steady.StartBytes / (double)Levels.Length, SettleFrames));
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
            PerFrame(steady)));
        if (shown.Length > 0)
            Console.WriteLine(string.Format(c, "benchmark battle, window: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
                PerFrame(shown[^1])));
        return 0;
    }

    /// <summary>
    /// A fresh process's first battle lasts some 20 ms, so one busy moment of the machine moves its figure by a third:
    /// more fresh processes, one after the other, each set against itself warm, show the spread and a median.
    /// </summary>
    private static void PrintFreshSamples(Fresh own)
    {
        var c = CultureInfo.InvariantCulture;
        var samples = new List<Fresh> { own };
        string? failure = null;
        for (int i = 0; i < FreshSamples && failure is null; i++)
        {
            if (FreshChild(out failure) is { } fresh) samples.Add(fresh);
        }
        if (failure is not null) Console.WriteLine($"benchmark battle: fresh processes: stopped ({failure})");
        string Each(Func<Fresh, double> figure) => string.Join(", ", samples.Select(f => figure(f).ToString("0", c)));
        Console.WriteLine(string.Format(c,
            "benchmark battle: first battle of {0} fresh processes, % of the same battle warm in that process: {1} (median {2:0}%); at {3} game seconds per wall-clock second (median {4:0}); first three battles together, median {5:0}%",
            samples.Count, Each(f => 100 * f.Share(0)), Median(samples.Select(f => 100 * f.Share(0))), Each(f => f.First[0]), Median(samples.Select(f => f.First[0])),
            Median(samples.Select(f => 100 * f.First.Sum() / f.Same.Sum()))));
    }

    /// <summary>Runs this program's fresh-process benchmark in a child process; null with the reason when it gave no figures.</summary>
    private static Fresh? FreshChild(out string? failure)
    {
        failure = null;
        string? host = Environment.ProcessPath;
        if (host is null)
        {
            failure = "this program's path is unknown";
            return null;
        }
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run as `dotnet Vesk.Desktop.dll`, the child needs the program's assembly; a built or published program runs itself.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(BattleBenchmark).Assembly.GetName().Name + ".dll"));
        start.ArgumentList.Add("--benchmark");
        start.ArgumentList.Add("battle-fresh");
        try
        {
            using var child = Process.Start(start);
            if (child is null)
            {
                failure = "no process started";
                return null;
            }
            var errors = child.StandardError.ReadToEndAsync();
            string output = child.StandardOutput.ReadToEnd();
            if (!child.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                child.Kill(entireProcessTree: true);
                failure = "a fresh process did not finish in two minutes";
                return null;
            }
            var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(FreshPrefix, StringComparison.Ordinal));
            if (line is not null && Fresh.Parse(line[FreshPrefix.Length..].Trim()) is { } fresh) return fresh;
            failure = $"a fresh process gave no figures (exit {child.ExitCode}): {errors.Result.Trim()}";
            return null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            failure = e.Message;
            return null;
        }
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
            // The probes are read before the clock starts: their own first call (compiling the processor-time
            // probe and its call into the system) is the benchmark's cost, not the battle's.
            double? cpuStart = ThreadCpuClock.Now();
            int collections = GC.CollectionCount(0);
            long starting = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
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
            double? cpu = ThreadCpuClock.Now() - cpuStart;
            collections = GC.CollectionCount(0) - collections;
            round.CpuSeconds = cpu + round.CpuSeconds;
            float seconds = Time.time - startTime;
            round.GameSeconds += seconds;
            round.WallSeconds += clock.Elapsed.TotalSeconds;
            round.Bytes += bytes;
            round.Frames += frames;
            round.DecidingBytes += deciding;
            round.Speeds.Add(seconds / clock.Elapsed.TotalSeconds);
            string outcome = controller.IsEndOfLevel ? "decided" : "undecided";
            round.Lines.Add(string.Format(c, "  level {0,3}: {1} after {2:0.0} game s in {3:0.0} ms ({8} ms of the game thread's processor time), {4:0.0} bytes/frame over {5} frames under way; {6} methods compiled in {7:0.0} ms; {9} collections",
                level, outcome, seconds, clock.Elapsed.TotalMilliseconds, frames == 0 ? 0 : bytes / (double)frames, frames,
                System.Runtime.JitInfo.GetCompiledMethodCount() - compiled, (System.Runtime.JitInfo.GetCompilationTime() - compiling).TotalMilliseconds,
                cpu is { } used ? (used * 1000).ToString("0.0", c) : "?", collections));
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
