/*
 * Exercises the autoplay player at three levels: the program's Main for its exit code and usage
 * text, one Player.Run for a single game, and PlayerThreads.Run for several games in one process.
 * The single-game tests pass records.Add to the player as its sink and then read the gathered
 * PlayRecords, told apart by Kind; the side-by-side test reads them from the Coordinator.Result of
 * its job. xUnit builds a new instance of the class for each test case, so the constructor makes a
 * folder that no other case shares, and Dispose removes it.
 */
using Vesk.Autoplay;
using Xunit;

namespace Vesk.Tests.Autoplay;

/// <summary>The autoplay player, run in this process on a fresh data folder, and its command line.</summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-autoplay-tests", Guid.NewGuid().ToString("N"));

    public AutoplayTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the folder behind; other exceptions still surface.
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData("--policy", "sometimes-ads")]
    [InlineData("--policy", "")]
    [InlineData("--seed", "-3")]
    [InlineData("--seed", "seven")]
    [InlineData("--players", "0")]
    [InlineData("--battles", "1e3")]
    [InlineData("--jobs")]
    [InlineData("--loud")]
    public void A_bad_command_line_exits_with_2_and_the_usage(params string[] args)
    {
        // Console.Error belongs to the whole process, so the saved writer is put back in the
        // finally block even if Main throws. Test classes run side by side, so foreign text may
        // land in this writer too, which the Contains check below tolerates.
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        int exit;
        try
        {
            exit = Vesk.Autoplay.Program.Main(args);
        }
        finally
        {
            Console.SetError(saved);
        }
        Assert.Equal(2, exit);
        Assert.Contains("usage: Vesk.Autoplay", error.ToString());
    }

    [Fact]
    public void A_player_plays_the_tutorial_and_its_battles_and_records_each()
    {
        var records = new List<PlayRecord>();
        // The battle count leaves out the tutorial: 3 here yields three battles with no Tutorial
        // mark, besides the two guided ones.
        int exit = new Player(Policy.NoAds, 4, _folder, battles: 3, records.Add).Run();

        Assert.True(exit == 0, string.Join("\n", records.Select(r => r.Message)));
        var tutorial = records.Where(r => r.Kind == "battle" && r.Tutorial == true).ToList();
        Assert.Equal([1, 2], tutorial.Select(r => r.Try));
        Assert.Single(records, r => r.Kind == "tutorial");
        var battles = records.Where(r => r.Kind == "battle" && r.Tutorial is null).ToList();
        Assert.Equal(3, battles.Count);
        Assert.All(battles, b =>
        {
            Assert.NotNull(b.Won);
            Assert.InRange(b.BattleSeconds!.Value, 1, 120);
            Assert.True(b.CoinsAfter > 0);
        });
        // Both guided battles are won, so play goes on at level 2.
        Assert.Equal([true, true], tutorial.Select(r => r.Won == true));
        Assert.Equal(2, battles[0].Level);
        Assert.Equal(1, battles[0].Try);
        // A level lost is tried again, one try more; a level won moves on.
        for (int i = 1; i < battles.Count; i++)
        {
            // A battle lost at level 2, try 1 must be followed by level 2, try 2; if that one is
            // won, the next is level 3, try 1.
            var (before, now) = (battles[i - 1], battles[i]);
            Assert.Equal(before.Won == true ? before.Level + 1 : before.Level, now.Level);
            Assert.Equal(before.Won == true ? 1 : before.Try + 1, now.Try);
        }
        Assert.Contains(tutorial[1].Prices!, p => p > 0);
        Assert.Equal("done", records[^1].Kind);
        Assert.Equal(0, records[^1].Errors);
    }

    [Fact]
    public void Players_side_by_side_in_one_process_each_play_their_own_game_as_alone_and_one_that_throws_fails_alone()
    {
        // A plain file at the path the third job uses as its data folder makes that player throw,
        // while the other two have usable folders.
        string blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "a file where a data folder should be");
        Coordinator.Job Job(Policy policy, int seed, string folder) => new(policy, seed, Path.Combine(_folder, folder), Battles: 2, Levels: 0, Window: false);
        // The baseline: seed 5 with no other game in the process, compared below with the same
        // policy and seed played beside others.
        var alone = PlayerThreads.Run([Job(Policy.AllAds, 5, "alone")], 1).Single();

        List<Coordinator.Result> together;
        // The meeting is made for three players although one of them fails, so the two that are
        // left must not wait for it for ever.
        using (var meeting = new MemoryMeeting(3))
            together = PlayerThreads.Run([Job(Policy.NoAds, 4, "no-ads-4"), Job(Policy.AllAds, 5, "all-ads-5"), Job(Policy.AllAds, 6, "blocked")], 3, meeting);

        var (first, second, broken) = (together[0], together[1], together[2]);
        Assert.True(first.Exit == 0 && second.Exit == 0, string.Join("\n", together.SelectMany(r => r.Records).Select(r => r.Message)));
        Assert.All(first.Records, r => Assert.Equal(("no-ads", 4), (r.Policy, r.Seed)));
        Assert.All(second.Records, r => Assert.Equal(("all-ads", 5), (r.Policy, r.Seed)));
        // Beside another game, a seed plays the very game it plays alone: battles, coins, prices and game time.
        static List<string> Played(Coordinator.Result r) => r.Records.Where(x => x.Kind != "memory").Select(x => x.ToJson()).ToList();
        // Memory records are left out because they measure the process, which differs between one
        // game and several; the rest must match as JSON, line for line.
        Assert.Equal(Played(alone), Played(second));
        // Two different games must differ early on, or the equality above would prove nothing.
        Assert.NotEqual(Played(first).Take(3), Played(second).Take(3));
        // The players met after their first battle, with the broken one gone: the same figures of the process, two games.
        var met = together.Take(2).Select(r => r.Records.Single(x => x.Kind == "memory" && x.Battles == 1)).ToList();
        // Games counts the players still running at the meeting: 2, not the 3 that were started.
        Assert.All(met, m => Assert.Equal(2, m.Games));
        Assert.Equal(met[0].ManagedBytes, met[1].ManagedBytes);
        Assert.All(met, m => Assert.True(m.AllocatedBytes > 0));
        // The file in the data folder holds one JSON line per record, in the order of the records
        // in the result, memory records included.
        Assert.Equal(File.ReadAllLines(Path.Combine(first.Job.DataDir, "records.jsonl")), first.Records.Select(r => r.ToJson()));

        Assert.Equal(1, broken.Exit);
        Assert.Contains("all-ads seed 6: exception:", Assert.Single(broken.Records).Message);
    }

    [Fact]
    public void A_game_that_makes_no_progress_is_reported_with_its_seed_screens_and_last_actions()
    {
        var records = new List<PlayRecord>();
        // The loading screen runs for several game seconds without a coin or a card moving.
        int exit = new Player(Policy.AllAds, 9, _folder, battles: 1, records.Add, stallSeconds: 2f).Run();

        Assert.Equal(1, exit);
        // The stall is reported once, and that one message carries all that is needed to find it
        // again: policy, seed, threshold, screens and last actions.
        var failure = Assert.Single(records, r => r.Kind == "failure");
        Assert.Contains("all-ads seed 9", failure.Message);
        Assert.Contains("stalled: no progress for 2 game seconds", failure.Message);
        Assert.Contains("screens up:", failure.Message);
        Assert.Contains("last actions:", failure.Message);
    }
}
