using System.Diagnostics;
using System.Globalization;
using Vesk.Game.Battle;

namespace Vesk.Desktop;

/// <summary>
/// Runs a fixed, seeded set of battles headless — fifteen units against fifteen, drawn from the generated levels — and
/// prints how many seconds of game time pass per second of wall-clock time, and the managed memory allocated per frame
/// once each battle is under way.
/// </summary>
internal static class BattleBenchmark
{
    private static readonly int[] Levels = [10, 30, 50, 70, 90, 110, 130, 150, 170, 190];
    /// <summary>One fixed step of game time per frame, as a headless run steps.</summary>
    private const float Delta = 0.02f;
    private const int SettleFrames = 120;
    private const int MaxBattleFrames = 50 * 600;
    private const int Seed = 20261223;
    private const int WarmUpPasses = 4;

    public static int Run(DesktopOptions options)
    {
        // Warm-up passes let the runtime compile, profile and recompile the hot code paths, so the figures below show
        // the steady speed rather than the first seconds of a run.
        var quiet = Console.Out;
        Console.SetOut(TextWriter.Null);
        for (int pass = 0; pass < WarmUpPasses; pass++) Measure(options);
        Console.SetOut(quiet);
        return Measure(options);
    }

    private static int Measure(DesktopOptions options)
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
            Console.WriteLine($"benchmark battle: {Levels.Length} battles of 15 against 15 units, seed {Seed}, {1f / Delta:0} frames per game second at time scale {controller._timeScale.ToString(c)}");

            double gameSeconds = 0, wallSeconds = 0;
            long steadyBytes = 0, steadyFrames = 0;
            var clock = new Stopwatch();
            foreach (int level in Levels)
            {
                controller.LoadGame();
                controller.UserBoard.LoadBoard(FullBoard(controller.LevelManager, level), controller.UserBoard);
                controller.OpponentBoard.LoadBoard(FullBoard(controller.LevelManager, level + 1), controller.OpponentBoard);
                float startTime = Time.time;
                clock.Restart();
                controller.StartGame();
                host.Step(SettleFrames);
                long before = GC.GetAllocatedBytesForCurrentThread();
                int frames = 0;
                while (!controller.IsEndOfLevel && frames < MaxBattleFrames)
                {
                    host.Step();
                    frames++;
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                clock.Stop();
                float seconds = Time.time - startTime;
                gameSeconds += seconds;
                wallSeconds += clock.Elapsed.TotalSeconds;
                steadyBytes += bytes;
                steadyFrames += frames;
                string outcome = controller.IsEndOfLevel ? "decided" : "undecided";
                Console.WriteLine(string.Format(c, "  level {0,3}: {1} after {2:0.0} game s, {3:0.0} bytes/frame over {4} frames under way",
                    level, outcome, seconds, frames == 0 ? 0 : bytes / (double)frames, frames));
                host.StepSeconds(9f);
            }
            Console.WriteLine(string.Format(c, "benchmark battle: {0:0} game seconds per wall-clock second ({1:0.0} game s in {2:0.000} s)",
                gameSeconds / wallSeconds, gameSeconds, wallSeconds));
            Console.WriteLine(string.Format(c, "benchmark battle: {0:0.0} bytes/frame allocated on the main thread once battles are under way ({1} bytes over {2} frames)",
                steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames, steadyBytes, steadyFrames));
            return 0;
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
