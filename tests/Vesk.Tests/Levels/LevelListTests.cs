/*
 * Checks how VeskLevelManager picks a level from its list, turns it into an opponent matrix, and
 * survives a round trip through VeskLevelListJson. All tests start from ThreeLevels, whose last
 * board deliberately holds two cards just outside the 3 by 5 field.
 */
using Xunit;

namespace Vesk.Tests.Levels;

public sealed class LevelListTests
{
    private static VeskLevelManager ThreeLevels() => new()
    {
        LevelInfos =
        [
            new BoardInfo { CardsLevelCom = [new("Warrior_1", 2, 2)] },
            new BoardInfo { CardsLevelCom = [new("Archery_1", 0, 4), new("Warrior_2", 1, 0)] },
            new BoardInfo { CardsLevelCom = [new("Warrior_3", 2, 1), new("Warrior_9", 3, 0), new("Archery_9", 0, 5)] },
        ],
    };

    /// <summary>
    /// Three levels have the indices 0 to 2, so 3 and 500 fall back to 2, and -1 rises to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(500, 2)]
    [InlineData(-1, 0)]
    public void A_level_index_beyond_the_list_plays_the_last_level(int level, int played) =>
        Assert.Equal(played, ThreeLevels().ClampLevelIndex(level));

    [Fact]
    public void The_opponent_matrix_is_indexed_by_column_then_row_and_skips_cards_off_the_board()
    {
        using var host = new HeadlessHost();
        var manager = ThreeLevels();
        var matrix = manager.GetOpponentMatrix(1);
        Assert.Equal((3, 5), (matrix.GetLength(0), matrix.GetLength(1)));
        Assert.Equal("Archery_1", matrix[0, 4]);
        Assert.Equal("Warrior_2", matrix[1, 0]);
        Assert.Equal(2, matrix.Cast<string?>().Count(n => n is not null));

        // Index 99 is clamped to the last level; of its three cards only Warrior_3 fits, and the
        // other two are logged and skipped.
        var last = manager.GetOpponentMatrix(99);
        Assert.Equal("Warrior_3", last[2, 1]);
        Assert.Single(last.Cast<string?>(), n => n is not null);
        Assert.True(host.HasLogged("card 'Warrior_9' at column 3 row 0 lies outside the board"));
        Assert.True(host.HasLogged("card 'Archery_9' at column 0 row 5 lies outside the board"));

        // A manager without levels still returns a matrix, with every cell null.
        Assert.All(new VeskLevelManager().GetOpponentMatrix(0).Cast<string?>(), Assert.Null);
    }

    [Fact]
    public void The_level_list_reads_back_as_written_and_a_damaged_one_is_refused()
    {
        using var host = new HeadlessHost();
        var manager = ThreeLevels();
        manager.BaseBoard = manager.LevelInfos[0];
        var json = VeskLevelListJson.Write(manager.LevelInfos, manager.BaseBoard);

        Assert.True(VeskLevelListJson.TryRead(json, out var levels, out var baseBoard));
        Assert.Equal(json, VeskLevelListJson.Write(levels, baseBoard));
        // Reading keeps cards that lie off the board; they are dropped only when the matrix is
        // built.
        Assert.Equal("Warrior_9", levels[2].CardsLevelCom[1].Cards);
        Assert.Equal((3, 0), (levels[2].CardsLevelCom[1].column, levels[2].CardsLevelCom[1].row));

        // Among the cases are text that is cut short, a row that is not a number, an array at the
        // root and a null level.
        foreach (var damaged in new[] { "", "{", "{\"LevelInfos\":[{\"CardsLevelCom\":[{\"row\":\"x\"}]}]}", "[1]", "{\"LevelInfos\":[null]}" })
            Assert.False(VeskLevelListJson.TryRead(damaged, out _, out _), damaged);
        Assert.True(host.HasLogged("level list could not be read"));
    }
}
