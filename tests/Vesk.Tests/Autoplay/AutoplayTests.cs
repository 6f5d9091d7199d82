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
            var (before, now) = (battles[i - 1], battles[i]);
            Assert.Equal(before.Won == true ? before.Level + 1 : before.Level, now.Level);
            Assert.Equal(before.Won == true ? 1 : before.Try + 1, now.Try);
        }
        Assert.Contains(tutorial[1].Prices!, p => p > 0);
        Assert.Equal("done", records[^1].Kind);
        Assert.Equal(0, records[^1].Errors);
    }

    [Fact]
    public void A_game_that_makes_no_progress_is_reported_with_its_seed_screens_and_last_actions()
    {
        var records = new List<PlayRecord>();
        // The loading screen runs for several game seconds without a coin or a card moving.
        int exit = new Player(Policy.AllAds, 9, _folder, battles: 1, records.Add, stallSeconds: 2f).Run();

        Assert.Equal(1, exit);
        var failure = Assert.Single(records, r => r.Kind == "failure");
        Assert.Contains("all-ads seed 9", failure.Message);
        Assert.Contains("stalled: no progress for 2 game seconds", failure.Message);
        Assert.Contains("screens up:", failure.Message);
        Assert.Contains("last actions:", failure.Message);
    }
}
