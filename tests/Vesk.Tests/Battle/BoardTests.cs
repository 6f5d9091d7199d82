/*
 * Checks the boards' slots, loading, card replacement, coins and queries against small hand-made
 * templates. A test opens a HeadlessHost first, because the fixture creates game objects and
 * registers templates with the current runtime, then registers its templates before it loads or
 * spawns cards by name. Cards reach a board through LoadBoard with a matrix of names, or through
 * AddCard with a card or a name. Matrix cells and the Cards array are indexed row first on a grid
 * of 3 rows by 5 columns.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Battle;

public sealed class BoardTests
{
    /// <summary>
    /// The row sets local z and the column local x, counted from the middle slot (1, 2): slot (0,
    /// 3) lies at x = (3 - 2) * 4 = 4 and z = (0 - 1) * 4 = -4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -8f, -4f)]
    [InlineData(2, 4, 8f, 4f)]
    [InlineData(1, 2, 0f, 0f)]
    [InlineData(0, 3, 4f, -4f)]
    public void Slots_sit_on_a_grid_of_spacing_four_around_the_board_origin(int x, int y, float localX, float localZ)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.Opponent.LoadBoard(BattleFixture.Matrix((x, y, "Warrior_1")), f.Opponent);

        var card = f.Opponent.Cards[x, y]!;
        Assert.Equal(new Vector3(localX, 0f, localZ), card.transform.localPosition);
        // The opponent's board is turned half a turn, so this holds only if the card takes on the
        // board's rotation; the tolerance allows for float rounding.
        Assert.True(Vector3.Distance(f.Opponent.transform.forward, card.transform.forward) < 1e-4f);
    }

    /// <summary>
    /// Local (5, 3) is nearest to the slot at (4, 4), which is row 2, column 3. Local (2, 0) lies
    /// midway between columns 2 and 3 and goes to column 2. Points far outside the grid end in a
    /// corner slot.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2, 3)]
    [InlineData(2f, 0f, 1, 2)]
    [InlineData(30f, -30f, 0, 4)]
    [InlineData(-100f, 100f, 2, 0)]
    public void A_card_snaps_to_the_nearest_slot_and_ties_go_to_the_earlier_slot(float px, float pz, int row, int column)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        var card = f.Spawner.SpawnCard("Warrior_1")!;
        // The card is put under the board first, so that the position set next counts from the
        // board's origin and not from the spawner's.
        card.transform.SetParent(f.User.transform, false);
        card.transform.localPosition = new Vector3(px, 0f, pz);

        Assert.Equal(((float)row, (float)column), f.User.CheckCardPosition(card));
    }

    [Theory]
    [InlineData(2, 6)]
    [InlineData(4, 3)]
    public void A_matrix_of_another_size_fills_the_cells_both_share_and_is_logged(int rows, int columns)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 100f);
        var matrix = new string?[rows, columns];
        for (int x = 0; x < rows; x++)
        for (int y = 0; y < columns; y++) matrix[x, y] = "Warrior_1";

        f.Opponent.LoadBoard(matrix, f.Opponent);

        // Only the overlap is filled: 2 x 6 gives 2 * 5 = 10 cards, and 4 x 3 gives 3 * 3 = 9.
        Assert.Equal(Math.Min(rows, 3) * Math.Min(columns, 5), f.Opponent.GetAllCards().Count);
        Assert.Equal((3, 5), (f.Opponent.Rows, f.Opponent.Columns));
        Assert.True(host.HasLogged($"a {rows} x {columns} matrix was loaded into 3 x 5 slots"));
    }

    [Fact]
    public void Loading_places_named_cells_wires_them_and_adds_pending_rewards()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 100f);
        f.AddTemplate<VeskArchery>("Archery_1", health: 60f, isWarrior: false);
        // Rewards wait on the board until the next load. The unknown name takes up no slot, yet it
        // is gone from the pending list afterwards as well.
        f.Opponent.AddRewardCard("Archery_1");
        f.Opponent.AddRewardCard("Unknown_1");

        f.Opponent.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (2, 4, "Unknown_7"), (1, 3, "Warrior_1")), f.Opponent);

        var placed = f.Opponent.GetAllCards();
        Assert.Equal(3, placed.Count);
        // The named cells are placed first, and the reward then takes the first free slot in row
        // order, (0, 1), since (0, 0) is taken. The unknown name at (2, 4) leaves its slot empty.
        Assert.Equal([(0, 0), (0, 1), (1, 3)], placed.Select(c => (c.x, c.y)));
        Assert.Equal("Archery_1", f.Opponent.Cards[0, 1]!.Name);
        Assert.All(placed, c => Assert.Same(f.Opponent.transform, c.transform.parent));
        Assert.All(placed, c => Assert.Same(f.Opponent, c.OnGetBoard!()));
        Assert.All(placed, c => Assert.Equal(c.MaxHealth, c.Health));
        // The board's maximum is the two named warriors at 100 each; the 60 of the reward card is
        // not part of it.
        Assert.Equal(200f, f.Opponent.MaxHealth);
        Assert.Empty(f.Opponent.RewardCards);

        // Reloading replaces every card.
        var old = placed[0];
        f.Opponent.LoadBoard(BattleFixture.Matrix((2, 2, "Warrior_1")), f.Opponent);
        Assert.True(old.IsDestroyed);
        Assert.Equal(1, f.Opponent.CheckCartCount());
    }

    [Fact]
    public void Placing_over_a_card_destroys_it_but_putting_a_card_back_in_its_own_slot_keeps_it()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.User.LoadBoard(BattleFixture.Matrix((1, 1, "Warrior_1")), f.User);
        var first = f.User.Cards[1, 1]!;

        // The slot already holds this very card, so the board must notice that it is the same one
        // before it destroys the former occupant.
        f.User.AddCard(first, 1, 1);
        Assert.False(first.IsDestroyed);

        var second = f.Spawner.SpawnCard("Warrior_1")!;
        f.User.AddCard(second, 1, 1);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, f.User.Cards[1, 1]);

        // Placing null clears the slot and destroys the card that stood there.
        f.User.AddCard(null, 1, 1);
        Assert.True(second.IsDestroyed);
        Assert.Null(f.User.Cards[1, 1]);

        f.User.AddCard(f.Spawner.SpawnCard("Warrior_1"), 3, 9);
        Assert.True(host.HasLogged("outside the grid"));
    }

    [Fact]
    public void A_full_player_board_refuses_new_cards_and_shows_the_delete_tutorial_while_it_is_young()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        int shown = 0;
        // The hook is reached through the type and not through this board, so the finally block
        // clears it even when an assertion fails.
        VeskBattleHooks.ShowDeleteTut = () => shown++;
        try
        {
            for (int i = 0; i < 15; i++) f.User.AddCard("Warrior_1");
            Assert.Equal(15, f.User.CheckCartCount());
            Assert.Equal(0, shown);

            // The first refused card shows the tutorial. With DeleteTut at 3 the second refusal no
            // longer does, so the count stays at 1.
            f.User.AddCard("Warrior_1");
            Prefs.SetInt("DeleteTut", 3);
            f.User.AddCard("Warrior_1");
            Assert.Equal(1, shown);
            Assert.Equal(15, f.User.CheckCartCount());
            // Spawned cards start under the spawner and move to the board when placed, so a sum of
            // 15 shows that the refused ones left no object behind in either place.
            Assert.Equal(15, f.Spawner.transform.childCount + f.User.transform.childCount);

            // Pending rewards on a full board are dropped.
            f.User.AddRewardCard("Warrior_1");
            f.User.LoadRewardCards();
            Assert.Empty(f.User.RewardCards);
            Assert.Equal(15, f.User.CheckCartCount());
        }
        finally
        {
            VeskBattleHooks.Clear();
        }
    }

    [Theory]
    [InlineData(7L)]
    [InlineData(0L)]
    public void Every_hit_adds_one_coin_and_its_value_to_the_round(long value)
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1");
        f.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1")), f.User);
        f.User.Coin = 40;
        var seen = new List<long>();
        f.User.OnSetCoin = seen.Add;

        var card = f.User.Cards[0, 0]!;
        // Loading the board wires this callback into the card, so calling it stands for a hit. The
        // purse grows by one whatever the value, 40 to 41, while the value itself goes to
        // RoundCoin only; OnSetCoin receives the new total, not the gain.
        card.OnEarnCoin!(card, value);

        Assert.Equal(41, f.User.Coin);
        Assert.Equal(value, f.User.RoundCoin);
        Assert.Equal([41L], seen);
    }

    [Fact]
    public void Dead_cards_stay_in_their_slots_but_leave_the_queries_and_the_save()
    {
        using var host = new HeadlessHost();
        var f = new BattleFixture();
        f.AddTemplate<VeskWarrior>("Warrior_1", health: 50f);
        f.AddTemplate<VeskArchery>("Archery_1", health: 30f, isWarrior: false);
        f.User.LoadBoard(BattleFixture.Matrix((0, 0, "Warrior_1"), (0, 4, "Archery_1"), (2, 1, "Warrior_1"), (1, 1, "Archery_1")), f.User);
        host.Step();

        f.User.Cards[0, 0]!.Dead();
        f.User.Cards[1, 1]!.Dead();

        // The count goes by occupied slots, so the two dead cards are still in it.
        Assert.Equal(4, f.User.CheckCartCount());
        var save = f.User.GetUserSaveCardLevel();
        // The save lists living cards only, in row order, each with its slot and name.
        Assert.Equal([(0, 4, "Archery_1"), (2, 1, "Warrior_1")], save.Select(s => (s.row, s.column, s.CardsName)));
        Assert.Single(f.User.GetAllCardsTransformSameName("Warrior_1"));
        Assert.Empty(f.User.GetAllCardsTransformSameName("warrior_1"));
        // The living archer's 30 and the living warrior's 50 make 80; the dead add nothing.
        Assert.Equal(80f, f.User.GetHealth());

        f.User.Cards[0, 4]!.Dead();
        f.User.Cards[2, 1]!.Dead();
        Assert.Equal(0f, f.User.GetHealth());
    }
}
