/*
 * Checks how VeskLevelManager grows a list of levels from a base board: each level starts from the
 * previous one, adds or raises cards step by step, and merges equal pairs. Manager builds the
 * generator over FakeLevelCards, Describe turns a board into text in list order, and Weight
 * measures strength in a way that merging does not change. The later tests call SetLevelInfo and
 * MergeBoard directly to pin down placement, raising and merging on small boards, and that the
 * input is left unchanged.
 */
using System.Globalization;
using Xunit;

namespace Vesk.Tests.Levels;

public sealed class LevelGeneratorTests
{
    private static VeskLevelManager Manager(IVeskLevelCards? cards = null, params CardLevel[] baseBoard) => new()
    {
        Cards = cards ?? new FakeLevelCards(),
        BaseBoard = new BoardInfo { CardsLevelCom = [.. baseBoard] },
    };

    /// <summary>
    /// List order is kept, so comparing this text also checks the order of the cards and not only
    /// their positions.
    /// </summary>
    private static string Describe(BoardInfo board) =>
        string.Join(" ", board.CardsLevelCom.Select(c => $"{c.Cards}@{c.column},{c.row}"));

    /// <summary>Strength in level-1 cards of a kind: merging keeps it, adding or raising a card adds to it.</summary>
    private static int Weight(BoardInfo board, string kind) => board.CardsLevelCom
        .Where(c => c.Cards.StartsWith(kind, StringComparison.Ordinal))
        .Sum(c => 1 << (int.Parse(c.Cards[(c.Cards.IndexOf('_') + 1)..], CultureInfo.InvariantCulture) - 1));

    /// <summary>
    /// A count of zero is logged and leaves the levels of the earlier call in place; the single
    /// level is the same object as BaseBoard, not a copy.
    /// </summary>
    [Fact]
    public void One_level_is_the_base_board_itself_and_no_level_keeps_the_list()
    {
        using var host = new HeadlessHost();
        var manager = Manager(null, new CardLevel("Warrior_1", 2, 2));
        manager.GenerateLevels(1, 1f);
        Assert.Same(manager.BaseBoard, Assert.Single(manager.LevelInfos));

        manager.GenerateLevels(0, 1f);
        Assert.Same(manager.BaseBoard, Assert.Single(manager.LevelInfos));
        Assert.True(host.HasLogged("GenerateLevels needs at least one level"));
    }

    [Fact]
    public void Every_level_grows_out_of_the_last_by_its_steps_on_distinct_board_positions()
    {
        using var host = new HeadlessHost();
        var manager = Manager(null, new CardLevel("Warrior_1", 2, 2), new CardLevel("Archery_1", 0, 2));
        manager.GenerateLevels(120, 1f);

        Assert.Equal(120, manager.LevelInfos.Length);
        // Growing 119 further levels must not write back into the board they started from.
        Assert.Equal("Warrior_1@2,2 Archery_1@0,2", Describe(manager.BaseBoard));
        for (int level = 1; level < manager.LevelInfos.Length; level++)
        {
            var board = manager.LevelInfos[level];
            var previous = manager.LevelInfos[level - 1];
            // Levels 20, 30, 40 and so on take eight steps of each kind; the others take five,
            // level 10 included.
            int steps = level % 10 == 0 && level >= 20 ? 8 : 5;
            // The bound is a minimum because a step on a full board raises a card instead of
            // adding one. Raising Warrior_3 to Warrior_4 takes its weight from 4 to 8, a gain of 4
            // where a new level-1 card gives 1.
            Assert.True(Weight(board, "Archery_") >= Weight(previous, "Archery_") + steps, $"archers of level {level}");
            Assert.True(Weight(board, "Warrior_") >= Weight(previous, "Warrior_") + steps, $"warriors of level {level}");
            Assert.All(board.CardsLevelCom, c => Assert.InRange(c.column, 0, 2));
            Assert.All(board.CardsLevelCom, c => Assert.InRange(c.row, 0, 4));
            Assert.Equal(board.CardsLevelCom.Count, board.CardsLevelCom.Select(c => (c.column, c.row)).Distinct().Count());
        }
        // While the board has room nothing is raised, so the steps show exactly: 5 + 5 at level 10, 8 + 8 at 20.
        Assert.Equal(10, Weight(manager.LevelInfos[10], "") - Weight(manager.LevelInfos[9], ""));
        Assert.Equal(16, Weight(manager.LevelInfos[20], "") - Weight(manager.LevelInfos[19], ""));
        Assert.Equal(10, Weight(manager.LevelInfos[21], "") - Weight(manager.LevelInfos[20], ""));
    }

    [Fact]
    public void Every_tenth_level_logs_its_statistics()
    {
        using var host = new HeadlessHost();
        var manager = Manager(null, new CardLevel("Warrior_1", 2, 2));
        // Twenty-one levels have the indices 0 to 20, just enough for levels 10 and 20 to log.
        manager.GenerateLevels(21, 1f);

        int Damage(int level) => manager.LevelInfos[level].CardsLevelCom.Sum(c => manager.cardDamage(c.Cards));
        string F(float v) => v.ToString(CultureInfo.InvariantCulture);
        foreach (int level in new[] { 10, 20 })
        {
            int d = Damage(level), p = Damage(level - 1);
            float health = manager.totalHealth(manager.LevelInfos[level]) * 0.5f;
            string summary = $"totalDamage: level {level} ___ {F(d * 0.5f)}____{d - p}";
            var lines = host.LogLines.ToList();
            int at = lines.IndexOf(summary);
            // A missing summary gives -1 and fails here with the expected text; passing also
            // guarantees that the three lines read next exist.
            Assert.True(at >= 3, summary);
            // The summary must follow directly after this level's damage, half its total health
            // and the previous level's damage, in that order.
            Assert.Equal([d.ToString(CultureInfo.InvariantCulture), "total health" + F(health), p.ToString(CultureInfo.InvariantCulture)],
                lines.GetRange(at - 3, 3));
        }
        Assert.False(host.HasLogged("totalDamage: level 11 "));
        Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("totalDamage: level", StringComparison.Ordinal)));
    }

    [Fact]
    public void New_cards_fill_column_zero_first_and_merge_in_list_order()
    {
        using var host = new HeadlessHost();
        var manager = Manager();
        var empty = new BoardInfo();

        var archers = manager.SetLevelInfo(empty, 5, 0);
        // Merging runs after each added card. Cards one to four collapse into Archery_3 at row 0,
        // so the fifth finds row 1 free; merging once at the end would have left it at row 4.
        Assert.Equal("Archery_3@0,0 Archery_1@0,1", Describe(archers));

        var both = manager.SetLevelInfo(empty, 5, 3);
        // Warriors continue in the next free rows of the same column: two join at row 2 and the
        // third takes row 3.
        Assert.Equal("Archery_3@0,0 Archery_1@0,1 Warrior_2@0,2 Warrior_1@0,3", Describe(both));
        Assert.Empty(empty.CardsLevelCom);
    }

    [Fact]
    public void A_full_board_raises_its_lowest_card_instead_and_the_merge_frees_a_position()
    {
        using var host = new HeadlessHost();
        var manager = Manager();
        var full = new BoardInfo();
        string[] names = ["Archery_2", "Archery_1", "Warrior_1", "Archery_3", "Warrior_2"];
        for (int column = 0; column < 3; column++)
        for (int row = 0; row < 5; row++)
        {
            // Positions 0 to 4 take the listed names; position 5 gets Warrior_3 and position 14
            // gets Warrior_12, the top level of the fake table.
            int i = column * 5 + row;
            // Distinct high warriors fill the rest so that nothing merges on its own.
            full.CardsLevelCom.Add(new CardLevel(i < names.Length ? names[i] : "Warrior_" + (i - 2), column, row));
        }
        // Confirms that no pair can merge yet, so whatever changes below comes from the one added
        // step.
        Assert.Equal(full.CardsLevelCom, manager.MergeBoard(full.CardsLevelCom), new CardComparer());

        var next = manager.SetLevelInfo(full, 1, 0);
        // Archery_1 rose to Archery_2 and joined the first Archery_2; that Archery_3 then joined the other one.
        Assert.StartsWith("Archery_4@0,0 Warrior_1@0,2 Warrior_2@0,4 Warrior_3@1,0", Describe(next), StringComparison.Ordinal);
        // The two merges in the chain use up one card each, which takes 15 down to 13.
        Assert.Equal(13, next.CardsLevelCom.Count);
        Assert.Equal(15, full.CardsLevelCom.Count);
    }

    [Fact]
    public void Merging_needs_an_exact_name_and_a_table_row()
    {
        using var host = new HeadlessHost();
        // With a top level of 2 the table has no row that joins two Archery_2.
        var manager = Manager(new FakeLevelCards(archeryTop: 2));
        List<CardLevel> cards =
        [
            new("Archery_2", 0, 0), new("warrior_1", 0, 1), new("Warrior_1", 0, 2),
            new("Archery_2", 0, 3), new("Warrior_1", 0, 4), new("warrior_1", 1, 0),
        ];
        var merged = manager.MergeBoard(cards);
        // The top archers stay apart; the lower-case names are no card of the table.
        Assert.Equal("Archery_2@0,0 warrior_1@0,1 Warrior_2@0,2 Archery_2@0,3 warrior_1@1,0",
            Describe(new BoardInfo { CardsLevelCom = merged }));
        // The merged Warrior_2 is a separate object: the card in the input list keeps its name.
        Assert.Equal("Warrior_1", cards[2].Cards);
    }

    [Fact]
    public void A_card_without_a_template_stops_the_generation_with_the_levels_built_so_far()
    {
        using var host = new HeadlessHost();
        // Without removes only the damage entry, so Warrior_1 can still be merged. Generation ends
        // with level 10, the first level whose statistics are logged.
        var manager = Manager(new FakeLevelCards().Without("Warrior_1"), new CardLevel("Archery_1", 0, 2));
        manager.GenerateLevels(30, 1f);

        Assert.Equal(11, manager.LevelInfos.Length);
        // The array is cut to the levels built, with no null entries left for the remaining 19.
        Assert.All(manager.LevelInfos, Assert.NotNull);
        Assert.True(host.HasLogged("level generation stopped after 11 levels: card 'Warrior_1' has no unit template"));
    }

    /// <summary>
    /// Compares cards by name and position, so lists holding different CardLevel objects can still
    /// be equal.
    /// </summary>
    private sealed class CardComparer : IEqualityComparer<CardLevel>
    {
        public bool Equals(CardLevel? x, CardLevel? y) =>
            x is not null && y is not null && x.Cards == y.Cards && x.column == y.column && x.row == y.row;

        /// <summary>
        /// Hashes the same three members that Equals compares, so equal cards get equal hashes.
        /// </summary>
        public int GetHashCode(CardLevel obj) => HashCode.Combine(obj.Cards, obj.column, obj.row);
    }
}
