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

    public static int Run(DesktopOptions options)
    {
        // Warm-up passes let the runtime compile, profile and recompile the hot code paths, so the figures below show
        // the steady speed rather than the first seconds of a run. Game output is kept off the console throughout.
        var console = Console.Out;
        Console.SetOut(TextWriter.Null);
        Round[] rounds = [];
        try
        {
            for (int pass = 0; pass < WarmUpPasses; pass++) Measure(options);
            rounds = Measure(options);
        }
        finally
        {
            Console.SetOut(console);
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"benchmark battle: {Levels.Length} battles of 15 against 15 units, seed {Seed}, {1f / Delta:0} frames per game second, run twice in one game");
        string[] names = ["first round (pools filling)", "second round (steady)"];
        for (int i = 0; i < rounds.Length; i++)
        {
            var r = rounds[i];
            Console.WriteLine($"{names[i]}:");
            foreach (var line in r.Lines) Console.WriteLine(line);
            Console.WriteLine(string.Format(c, "  {0:0} game seconds per wall-clock second ({1:0.0} game s in {2:0.000} s)",
                r.GameSeconds / r.WallSeconds, r.GameSeconds, r.WallSeconds));
            Console.WriteLine(string.Format(c, "  {0:0.0} bytes/frame allocated on the main thread while battles are under way ({1} bytes over {2} frames)",
                r.Frames == 0 ? 0 : r.Bytes / (double)r.Frames, r.Bytes, r.Frames));
            Console.WriteLine(string.Format(c, "  {0:0} bytes on average at the frame that decides a battle and starts its result sequence",
                r.DecidingBytes / (double)Levels.Length));
        }
        var steady = rounds[^1];
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0} game seconds per wall-clock second", steady.GameSeconds / steady.WallSeconds));
        Console.WriteLine(string.Format(c, "benchmark battle: {0:0.0} bytes/frame allocated on the main thread while battles are under way (steady)",
            steady.Frames == 0 ? 0 : steady.Bytes / (double)steady.Frames));
        return 0;
    }

    private static Round[] Measure(DesktopOptions options)
    {
        var c = CultureInfo.InvariantCulture;
        string folder = Path.Combine(Path.GetTempPath(), "vesk-benchmark-" + Guid.NewGuid().ToString("N"));
        try
        {
            var o = new DesktopOptions { DataDir = folder, Seed = Seed, Width = options.Width, Height = options.Height };
            using var host = new HeadlessHost(GameSetup.Runtime(o, new LoggingPlatformServices()), Delta);
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt(ZSDK.LoadFirebase.BootCompletedKey, 1);
            VeskGame.Install(host.Runtime);
            host.LoadScene(VeskGame.GamePlayScene);
            host.Step(2);
            var controller = VeskGameController.Instance!;
            controller.OfflineMode();

            var rounds = new[] { new Round(), new Round() };
            var clock = new Stopwatch();
            foreach (var round in rounds)
            foreach (int level in Levels)
            {
                controller.LoadGame();
                controller.UserBoard.LoadBoard(FullBoard(controller.LevelManager, level), controller.UserBoard);
                controller.OpponentBoard.LoadBoard(FullBoard(controller.LevelManager, level + 1), controller.OpponentBoard);
                float startTime = Time.time;
                clock.Restart();
                controller.StartGame();
                host.Step(SettleFrames);
                long bytes = 0, deciding = 0;
                int frames = 0;
                while (!controller.IsEndOfLevel && frames < MaxBattleFrames)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step();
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
                host.StepSeconds(9f);
            }
            return rounds;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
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
