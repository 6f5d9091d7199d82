using Vesk.Autoplay;
using Xunit;

namespace Vesk.Tests.Autoplay;

/// <summary>The soak's figures, from the records that players of a few waves wrote.</summary>
public sealed class SoakTests
{
    private const long Mb = 1048576;

    /// <summary>
    /// One measure of the process, as every player of the wave records it (battles, games, managed, process as it ran
    /// and given back, methods), with the cards on the player's own boards.
    /// </summary>
    private static PlayRecord Measure(int battles, int games, long managed, long running, long process, long methods, int cards = 10) => new()
    {
        Kind = "memory", Battles = battles, Games = games, ManagedBytes = managed * Mb, RunningBytes = running * Mb, ProcessBytes = process * Mb,
        CompiledMethods = methods, AllocatedBytes = 3 * battles * Mb, Cards = cards,
    };

    private static Coordinator.Result Player(int seed, int wave, bool window, params PlayRecord[] records) =>
        new(new Coordinator.Job(Policy.NoAds, seed, "", 150, 0, window, true, wave), 0, [.. records], "");

    [Fact]
    public void Growth_compares_measures_of_as_many_games_from_battle_50_and_the_window_player_is_kept_apart()
    {
        PlayRecord[] first = [Measure(1, 2, 10, 90, 40, 4000), Measure(50, 2, 20, 150, 60, 8000), Measure(100, 2, 21, 170, 62, 9000), Measure(150, 2, 22, 160, 63, 9200, cards: 14)];
        // Its second player stopped after battle 100: the measure of one game that follows compares with none before it.
        PlayRecord[] second = [Measure(1, 2, 10, 90, 40, 4000), Measure(50, 2, 20, 150, 60, 8000), Measure(100, 2, 30, 200, 66, 9000), Measure(150, 1, 12, 120, 50, 9100)];
        PlayRecord[] window = [Measure(1, 1, 10, 300, 200, 5000), Measure(10, 1, 40, 600, 400, 9000)];
        var failure = new PlayRecord { Kind = "failure", Message = "no-ads seed 9, session 0, after 3 battles: error line: a missing card" };
        var output = new StringWriter();

        Soak.Print([Player(1, 0, false, first), Player(2, 0, false, first), Player(3, 1, false, second), Player(4, 1, false, [.. second[..3], failure]),
            Player(1, -1, true, window)], output);

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("soak: exceptions 0, error lines 1, failed players 0", lines);
        Assert.Contains("soak:   managed (live objects) MB 10.0 20.0 21.0 22.0, a game 5.0 10.0 10.5 11.0 (+10.0%)", lines);
        Assert.Contains("soak:   process (the collector's reserve given back) MB 40 60 62 63, a game 20 30 31 32 (+5.0%)", lines);
        Assert.Contains("soak:   process as it ran MB 90 150 170 160 (+6.7%); compiled methods 4000 8000 9000 9200 (+15.0%)", lines);
        Assert.Contains("soak:   cards on the games' boards 20 20 20 28", lines);
        Assert.Contains(lines, l => l.StartsWith("soak: wave 2 in one process (no-ads 3, no-ads 4), after battles 1 50 100 150 (games 2 2 2 1), growth from battle 50 to 100:"));
        Assert.Contains("soak:   managed (live objects) MB 10.0 40.0, a game 10.0 40.0 (+300.0%)", lines);
        Assert.Contains("soak: largest growth headless from battle 50 to the end: managed +50.0%, process +10.0% (as it ran +33.3%), compiled methods +15.0%", lines);
        // From battle 100 only the first wave has a later measure of as many games.
        Assert.Contains("soak: largest growth headless from battle 100 to the end: managed +4.8%, process +1.6% (as it ran -5.9%), compiled methods +2.2%", lines);
    }
}
