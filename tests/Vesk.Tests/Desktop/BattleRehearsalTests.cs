using System.Collections.Concurrent;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Desktop;

/// <summary>The battles played out of sight while the game loads, so the player's first battle meets warm code.</summary>
public class BattleRehearsalTests
{
    // Games in other tests' child processes rehearse in the same temporary folder at the same time, so each test
    // names the folder it watches.
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), BattleRehearsal.FolderPrefix + "test-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_rehearsal_decides_its_battles_without_a_line_in_the_process_log_and_leaves_no_folder_behind()
    {
        int thread = Environment.CurrentManagedThreadId;
        var heard = new ConcurrentQueue<string>();
        // Other tests' games write to the process's sinks at the same time: only this thread's lines are the rehearsal's.
        Action<LogLevel, string> sink = (_, line) =>
        {
            if (Environment.CurrentManagedThreadId == thread) heard.Enqueue(line);
        };
        string folder = NewFolder();
        Log.AddSink(sink);
        int decided;
        try
        {
            decided = BattleRehearsal.Run(folder);
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(BattleRehearsal.Levels.Length, decided);
        Assert.Empty(heard);
        Assert.False(Directory.Exists(folder));
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void A_rehearsal_stopped_as_the_game_closes_plays_nothing_and_still_leaves_no_folder_behind()
    {
        string folder = NewFolder();

        Assert.Equal(0, BattleRehearsal.Run(folder, new CancellationToken(canceled: true)));
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_battle_after_a_rehearsal_plays_exactly_as_the_same_battle_before_it()
    {
        var first = Battle();
        BattleRehearsal.Run();
        var second = Battle();

        Assert.Equal(first.Outcome, second.Outcome);
        Assert.Equal(first.Log, second.Log);
        Assert.NotEmpty(first.Log);
    }

    private static ((long coins, bool lost, float seconds) Outcome, string[] Log) Battle()
    {
        using var game = new GameHost(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetString("UserCurrentCoin", "0");
        }, seed: 11);
        var controller = game.Controller;
        controller.OfflineMode();
        BattleStage.SetUpBattle(controller, 12);
        game.Host.Step(2);
        float start = Time.time;
        int before = game.Host.LogLines.Count;
        controller.StartGame();
        Assert.True(game.Host.StepUntil(() => controller.IsEndOfLevel, 60 * 120));
        return ((controller.UserBoard.Coin, controller.IsLose, Time.time - start), [.. game.Host.LogLines.Skip(before)]);
    }
}
