/*
 * Checks how VeskLevelManager spends a damage budget on cards, merges them, picks rows and builds
 * whole boards from a seed. Manager plugs in FakeLevelCards, so costs and merges are small known
 * numbers, and Cells turns a matrix into text that can be compared with the expected placement.
 */
using Xunit;

namespace Vesk.Tests.Levels;

/// <summary>With the fake table Archery_1 deals 2 and Warrior_1 deals 3, each level doubling.</summary>
public sealed class BudgetGeneratorTests
{
    private static VeskLevelManager Manager(FakeLevelCards? cards = null) => new() { Cards = cards ?? new FakeLevelCards() };

    /// <summary>
    /// Scans column by column and row by row, so the text shows where cards lie and not the order
    /// in which they were placed.
    /// </summary>
    private static List<string> Cells(string?[,] matrix)
    {
        var cells = new List<string>();
        for (int c = 0; c < matrix.GetLength(0); c++)
        for (int r = 0; r < matrix.GetLength(1); r++)
            if (matrix[c, r] is { } name) cells.Add($"{name}@{c},{r}");
        return cells;
    }

    /// <summary>
    /// Bought cards merge before they are placed. A budget of 14 ends as three Archery_2 worth 4
    /// each, leaving 2; 16 ends as two Warrior_2 worth 6 each, leaving 4, which the row for 4 shows
    /// is too little for another warrior.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "")]
    [InlineData(true, 3, "")]
    [InlineData(true, 4, "Archery_1@0,2")]
    [InlineData(true, 14, "Archery_2@0,1 Archery_2@0,2 Archery_2@0,3")]
    [InlineData(false, 4, "")]
    [InlineData(false, 5, "Warrior_1@2,2")]
    [InlineData(false, 6, "Warrior_1@2,2")]
    [InlineData(false, 16, "Warrior_2@2,2 Warrior_2@2,3")]
    public void A_budget_buys_cards_until_it_runs_low(bool archers, int budget, string expected)
    {
        using var host = new HeadlessHost();
        var manager = Manager();
        var matrix = new string?[3, 5];
        if (archers) manager.SetArcheryOnBoard(budget, matrix);
        else manager.SetWarriorOnBoard(budget, matrix);
        Assert.Equal(expected, string.Join(" ", Cells(matrix)));
    }

    [Fact]
    public void Slots_merge_whatever_the_table_joins_and_report_the_last_pass()
    {
        using var host = new HeadlessHost();
        var manager = Manager(new FakeLevelCards(warriorTop: 2));
        string?[] slots = ["Warrior_1", "Warrior_1", "Warrior_1"];
        Assert.Equal(1, manager.Merge(slots, 3));
        // The first pair joins in slot 0 and empties slot 1, and the gap is not closed up. The
        // third card has no partner left.
        Assert.Equal(new[] { "Warrior_2", null, "Warrior_1" }, slots);
    }

    [Fact]
    public void Columns_fill_centre_first()
    {
        var matrix = new string?[3, 5];
        Assert.Equal(2, VeskLevelManager.CheckRow(1, matrix));
        var rows = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // CheckRow only finds the next free row and SetRow fills it, so the row has to be read
            // before the card is set.
            rows.Add(VeskLevelManager.CheckRow(1, matrix));
            VeskLevelManager.SetRow("Warrior_" + (i + 1), 1, matrix);
        }
        Assert.Equal([2, 3, 1, 4, 0], rows);
        Assert.Equal("Warrior_5", matrix[1, 0]);
    }

    [Fact]
    public void Budget_boards_put_archers_behind_and_warriors_in_front_and_repeat_with_the_seed()
    {
        string Board(int seed, int level)
        {
            using var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
            var board = Manager().SetLevelInfo(level, 1.5f);
            // Holds in both directions: archers stand only in column 0, and nothing else stands
            // there.
            Assert.All(board.CardsLevelCom, c => Assert.Equal(
                c.Cards.StartsWith("Archery_", StringComparison.Ordinal), c.column == 0));
            Assert.All(board.CardsLevelCom.GroupBy(c => c.column), g => Assert.True(g.Count() <= 5));
            return string.Join(" ", board.CardsLevelCom.Select(c => $"{c.Cards}@{c.column},{c.row}"));
        }

        Assert.Equal(Board(7, 40), Board(7, 40));
        Assert.NotEmpty(Board(7, 40));
        // Level 0 spends the starting budget of 8: archers get 2, 3 or 4 of it, so at most one archer.
        var firstLevels = Enumerable.Range(1, 30).Select(seed => Board(seed, 0)).Distinct().ToList();
        Assert.Contains("Archery_1@0,2", firstLevels);
        Assert.Contains("Warrior_1@2,2", firstLevels);
        // An archer share of 4 buys one archer and leaves 4, too little for a warrior. A share of
        // 2 or 3 buys no archer and leaves 6 or 5, enough for one Warrior_1. Each board is
        // therefore exactly one card.
        Assert.All(firstLevels, b => Assert.Contains(b, new[] { "Archery_1@0,2", "Warrior_1@2,2" }));
    }

    [Fact]
    public void A_card_that_costs_nothing_cannot_hang_the_budget_loops()
    {
        using var host = new HeadlessHost();
        // A price of 0.5 comes to nothing in whole numbers, and subtracting it would never use up
        // the budget, so the generator must log the card and go without it.
        var board = Manager(new FakeLevelCards().WithDamage("Warrior_1", 0.5f)).SetLevelInfo(3, 1f);
        Assert.DoesNotContain(board.CardsLevelCom, c => c.Cards.StartsWith("Warrior_", StringComparison.Ordinal));
        Assert.True(host.HasLogged("card 'Warrior_1' has no positive damage"));
    }
}
