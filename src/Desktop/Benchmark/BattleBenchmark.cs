using System.Diagnostics;
using System.Globalization;
using Vesk.Game.Battle;

namespace Vesk.Desktop;

/// <summary>
/// Runs a fixed, seeded set of battles headless — fifteen units against fifteen, drawn from the generated levels — and
/// prints how many seconds of game time pass per second of wall-clock time, and the managed memory allocated per frame
/// once each battle is under way. The set runs twice in one game: in the first round the scene's pools still fill
/// (bullets, blood and coin numbers of kinds not seen before), the second is the steady state. The frame that decides a
/// battle (it starts the result sequence) is counted apart from the frames of the fight.
/// </summary>
internal static class BattleBenchmark
{
    private static readonly int[] Levels = [10, 30, 50, 70, 90, 110, 130, 150, 170, 190];
    /// <summary>One fixed step of game time per frame, as a headless run steps.</summary>
    private const float Delta = 0.02f;
    private const int SettleFrames = 120;
    private const int MaxBattleFrames = 50 * 600;
    private const int Seed = 20261223;
    private const int WarmUpPasses = 3;

    private sealed class Round
    {
        public double GameSeconds, WallSeconds;
        public long Bytes, Frames, DecidingBytes;
        public readonly List<string> Lines = new();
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
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        Round[] rounds = [], shown = [];
        string? noWindow = null;
        try
        {
            for (int pass = 0; pass < WarmUpPasses; pass++) Headless(options);
            rounds = Headless(options);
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
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0} game seconds per wall-clock second", steady.GameSeconds / steady.WallSeconds));
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
            PerFrame(steady)));
        if (shown.Length > 0)
            Console.WriteLine(string.Format(c, "benchmark battle, window: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
                PerFrame(shown[^1])));
        return 0;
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
        }
    }

    private static Round[] Headless(DesktopOptions options)
    {
        string folder = NewFolder();
        try
        {
            using var host = new HeadlessHost(GameSetup.Runtime(Options(options, folder), new LoggingPlatformServices()), Delta);
            return Measure(new HeadlessFrames(host), Levels);
        }
        finally
        {
            DeleteFolder(folder);
        }
    }

    private static Round[] Window(DesktopOptions options, out string? noWindow)
    {
        string folder = NewFolder();
        try
        {
            using var window = WindowHost.Open(options.Width, options.Height, capFrameRate: false, out noWindow);
            if (window is null) return [];
            var platform = new DesktopPlatform();
            var o = Options(options, folder);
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
            DeleteFolder(folder);
        }
    }

    private static DesktopOptions Options(DesktopOptions options, string folder) =>
        new() { DataDir = folder, Seed = Seed, Width = options.Width, Height = options.Height };

    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "vesk-benchmark-" + Guid.NewGuid().ToString("N"));

    private static void DeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static Round[] Measure(IFrames game, int[] levels)
    {
        var c = CultureInfo.InvariantCulture;
        var runtime = game.Runtime;
        runtime.MakeCurrent();
        runtime.Prefs.SetInt("FirstPlay", 2);
        runtime.Prefs.SetInt(ZSDK.LoadFirebase.BootCompletedKey, 1);
        VeskGame.Install(runtime);
        runtime.Scenes.LoadNow(VeskGame.GamePlayScene);
        Steps(game, 2);
        var controller = VeskGameController.Instance!;
        controller.OfflineMode();

        var rounds = new[] { new Round(), new Round() };
        var clock = new Stopwatch();
        foreach (var round in rounds)
        foreach (int level in levels)
        {
            controller.LoadGame();
            controller.UserBoard.LoadBoard(FullBoard(controller.LevelManager, level), controller.UserBoard);
            controller.OpponentBoard.LoadBoard(FullBoard(controller.LevelManager, level + 1), controller.OpponentBoard);
            float startTime = Time.time;
            clock.Restart();
            controller.StartGame();
            Steps(game, SettleFrames);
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
            float seconds = Time.time - startTime;
            round.GameSeconds += seconds;
            round.WallSeconds += clock.Elapsed.TotalSeconds;
            round.Bytes += bytes;
            round.Frames += frames;
            round.DecidingBytes += deciding;
            string outcome = controller.IsEndOfLevel ? "decided" : "undecided";
            round.Lines.Add(string.Format(c, "  level {0,3}: {1} after {2:0.0} game s, {3:0.0} bytes/frame over {4} frames under way",
                level, outcome, seconds, frames == 0 ? 0 : bytes / (double)frames, frames));
            // The result sequence runs out before the next battle is set up.
            Steps(game, (int)(9f / Delta));
        }
        return rounds;
    }

    private static void Steps(IFrames game, int frames)
    {
        for (int i = 0; i < frames; i++) game.Step();
    }

    /// <summary>A full board: the level's own cards, repeated in order until all fifteen slots hold one.</summary>
    private static string?[,] FullBoard(VeskLevelManager levels, int level)
    {
        var source = levels.GetOpponentMatrix(level);
        var names = new List<string>();
        foreach (var name in source)
            if (!string.IsNullOrEmpty(name)) names.Add(name);
        if (names.Count == 0) names.Add("Warrior_1");
        var board = new string?[3, 5];
        int i = 0;
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 5; y++)
            board[x, y] = names[i++ % names.Count];
        return board;
    }
}
