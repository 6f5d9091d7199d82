using Xunit;

namespace Vesk.Tests.Battle;

/// <summary>The guards at a board's edges and in the merge table: what they refuse, and that they never throw.</summary>
public sealed class BoardGuardTests
{
    // One slot past each edge of the 3 × 5 grid, and the corner slots just inside it.
    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(3, 5, false)]
    [InlineData(0, 0, true)]
    [InlineData(2, 4, true)]
    [InlineData(2, 0, true)]
    [InlineData(0, 4, true)]
    public void Only_slots_inside_the_grid_take_a_card(int x, int y, bool inside)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        foreach (VeskBoard board in new VeskBoard[] { f.User, f.Opponent })
        {
            var card = f.Spawner.SpawnCard("Warrior_1")!;
            board.AddCard(card, x, y);
            int placed = board.Cards.Cast<VeskCard?>().Count(c => c is not null);
            Assert.Equal(inside ? 1 : 0, placed);
            Assert.Equal(!inside, host.HasLogged($"slot ({x}, {y}) is outside the grid"));
            if (inside) Assert.Same(card, board.Cards[x, y]);
        }
    }

    [Fact]
    public void A_merge_table_with_a_half_row_and_repeated_rows_answers_without_throwing()
    {
        using var host = new HeadlessHost();
        var merges = new VeskMergeSystem();
        merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = "Warrior_1", Card2Name = null!, ReturnCard3Name = "Warrior_2" });
        merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = null!, Card2Name = "Archery_1", ReturnCard3Name = "Archery_2" });
        merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = "Warrior_1", Card2Name = "Warrior_1", ReturnCard3Name = "Warrior_2" });
        merges.MergeInfos.Add(new VeskMergeInfo { Card1Name = "Warrior_1", Card2Name = "Warrior_1", ReturnCard3Name = "Boss_1" });
        merges.MergeInfos.Add(null!);

        // A row that names only one card matches nothing; of two rows for the same pair the first is kept.
        Assert.Equal("Warrior_2", merges.Merge("Warrior_1", "Warrior_1"));
        Assert.Null(merges.Merge("Warrior_1", ""));
        Assert.Null(merges.Merge("", "Archery_1"));
        Assert.Null(merges.Merge("Archery_1", "Archery_1"));
        Assert.True(host.HasLogged("duplicate row 'Warrior_1+Warrior_1' ignored"));
    }
}
