/*
 * Plays several named players against one server and checks whom each is given. The order of calls
 * matters, because every match also stores the caller's board and so adds a candidate for the
 * players after it. The last test calls the level reader directly, without a server.
 */
using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer.Tests;

public class MatchingTests
{
    /// <summary>
    /// Name, row and column of each card. Players who share this board have equal strength, so
    /// strength does not keep them apart.
    /// </summary>
    private static readonly (string, int, int)[] Starter = [("Warrior_1", 0, 2), ("Archery_1", 2, 2)];

    [Fact]
    public async Task A_stored_board_goes_to_other_players_never_to_its_owner_nor_twice_in_a_row()
    {
        await using var server = await TestServer.StartAsync();
        // No other player has a board yet, so Ann's opponent must come from somewhere other than
        // the stored boards.
        var first = await server.MatchAsync("Ann", Starter);
        Assert.NotEqual("Ann", first.name);
        Assert.NotEmpty(first.Cards);

        var bo = await server.MatchAsync("Bo", Starter);
        Assert.Equal("Ann", bo.name);
        Assert.Equal([("Warrior_1", 0, 2), ("Archery_1", 2, 2)], bo.Cards.Select(c => (c.nameCard, c.row, c.column)));

        // With Cy stored, Bo has two possible opponents, and leaving out the last one still leaves
        // a stored board to meet.
        await server.MatchAsync("Cy", Starter);
        string last = bo.name;
        for (int i = 0; i < 12; i++)
        {
            var next = await server.MatchAsync("Bo", Starter);
            Assert.NotEqual("Bo", next.name);
            Assert.NotEqual(last, next.name);
            last = next.name;
        }
    }

    [Fact]
    public async Task A_board_far_stronger_or_weaker_than_any_stored_one_meets_a_level_of_about_its_strength()
    {
        await using var server = await TestServer.StartAsync();
        (string, int, int)[] bosses = [("Boss_5", 0, 0), ("Boss_5", 0, 1), ("Boss_5", 0, 2), ("Boss_4", 1, 0)];
        await server.MatchAsync("Ann", bosses);

        var weak = await server.MatchAsync("Bo", Starter);
        Assert.NotEqual("Ann", weak.name);
        double own = TestServer.Catalogue.Strength(Starter.Select(c => new Card(c.Item1, c.Item2, c.Item3)));
        double theirs = TestServer.Catalogue.Strength(weak.Cards);
        // With an own strength of 90, say, an opponent from 60 to 135 passes.
        Assert.InRange(theirs, own / 1.5, own * 1.5);

        // Ann's board is the same as Cy's, so it was in the store all along and only its strength
        // kept it from Bo.
        var strong = await server.MatchAsync("Cy", bosses);
        Assert.Equal("Ann", strong.name);
    }

    [Fact]
    public async Task Boards_are_kept_across_a_restart_of_the_server()
    {
        var dir = Directory.CreateTempSubdirectory("vesk-match-").FullName;
        try
        {
            // The block disposes the first server before the second opens the same folder, so the
            // board can only come from disk.
            await using (var server = await TestServer.StartAsync(dir))
                await server.MatchAsync("Ann", Starter);
            await using var again = await TestServer.StartAsync(dir);
            Assert.Equal("Ann", (await again.MatchAsync("Bo", Starter)).name);
            Assert.True(File.Exists(Path.Combine(dir, "boards.db")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_level_goes_out_with_its_indices_turned_to_the_wire_order_and_a_level_off_the_board_is_refused()
    {
        // The file's row 4, column 2 becomes row 2, column 4, which fits a board of three rows and
        // five columns.
        var levels = LevelList.Read("""{"LevelInfos":[{"CardsLevelCom":[{"row":4,"column":2,"Cards":"Warrior_1"}]}]}""", TestServer.Catalogue, out _);
        var card = Assert.Single(Assert.Single(levels!).Cards);
        Assert.Equal(("Warrior_1", 2, 4), (card.nameCard, card.row, card.column));

        // Column 3 would turn into row 3, one past the last row.
        Assert.Null(LevelList.Read("""{"LevelInfos":[{"CardsLevelCom":[{"row":0,"column":3,"Cards":"Warrior_1"}]}]}""", TestServer.Catalogue, out var why));
        Assert.Contains("outside the board", why);
    }
}
