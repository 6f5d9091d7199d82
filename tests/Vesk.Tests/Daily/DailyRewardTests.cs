/*
 * Checks the seven-slot daily reward cycle through the running game, from the stored preferences
 * to the screen and the player's board. Name, amount and type of each slot live under numbered
 * preference keys, while separate keys hold the next index, the ready flag and the claim flag. The
 * game compares the wall clock with the last claim in passes five seconds apart, so a test first
 * sets `_clock.Now` and then steps a little over five seconds. Stepping alone does not move the
 * wall clock. `Open` needs the offline menu showing, and `Claimed` and `Counting` turn the screen
 * into one flag per slot.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Daily;

/// <summary>The daily reward cycle through the whole game: the stored cycle, the clock, the screen and its claims.</summary>
public class DailyRewardTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test begins at
    /// `DailyHost.Start`. The game gets the `Read` method and not a value, so setting `Now` later
    /// reaches a running game.
    /// </summary>
    private readonly TestClock _clock = new(DailyHost.Start);

    /// <summary>
    /// Clicks the real menu button, which fails if the menu is not on screen. Tests that come back
    /// for a later slot therefore close the reward screen first.
    /// </summary>
    private static DailyRewardScene Open(GameHost game)
    {
        var menu = game.View<VeskMenuOfflineScene>();
        DailyHost.Click(game, menu.DailyRewardButton!);
        var screen = game.View<DailyRewardScene>();
        Assert.True(screen.gameObject.activeSelf);
        return screen;
    }

    /// <summary>
    /// Reads the mark's own active flag, so the answer does not depend on whether the menu around
    /// it is visible.
    /// </summary>
    private static bool Dot(GameHost game) =>
        game.View<VeskMenuOfflineScene>().DailyRewardButton!.GetComponent<DailyRewardButton>()!.Nofitication!.activeSelf;

    /// <summary>
    /// The position in the array is the slot index, so `[true, false, ...]` means that only slot 0
    /// is marked as taken.
    /// </summary>
    private static bool[] Claimed(DailyRewardScene screen) => screen.listItemDailyRewardUI.Select(t => t.NoReward!.activeSelf).ToArray();

    private static bool[] Counting(DailyRewardScene screen) => screen.listItemDailyRewardUI.Select(t => t.CountTime!.activeSelf).ToArray();

    [Fact]
    public void A_new_installation_stores_the_first_cycle_and_has_its_first_slot_ready()
    {
        using var game = new GameHost(wallClock: _clock.Read);
        // Amounts are stored as text, and type 0 goes with coins, type 1 with a card. A missing
        // type would also read as 0, so the name and amount are what prove that slot 0 was
        // written.
        Assert.Equal(("Coin", "100", 0), (Prefs.GetString("DailyRewardNameId0"), Prefs.GetString("DailyRewardAmountId0"), Prefs.GetInt("DailyRewardTypeId0")));
        Assert.Equal(("Archery_2", 1), (Prefs.GetString("DailyRewardNameId1"), Prefs.GetInt("DailyRewardTypeId1")));
        Assert.Equal("Boss_2", Prefs.GetString("DailyRewardNameId6"));
        Assert.Equal(2, Prefs.GetInt("DailyRewardTypeBoss"));
        Assert.Equal(1f, Prefs.GetFloat("IsDailyRewardedReady"));
        Assert.True(VeskDailyRewardsTime.Instance!.IsRewardedReady);
        // The default of -1 keeps a missing key from passing as index 0.
        Assert.Equal(0, Prefs.GetInt("Next_Reward_Index", -1));
    }

    [Fact]
    public void Claiming_a_coin_slot_pays_it_marks_it_and_counts_down_to_the_next()
    {
        // The starting balance of 40 shows that a claim adds to the coins and does not replace
        // them: 40 + 1500 = 1540.
        using var game = DailyHost.Menu(_clock, host => host.Runtime.Prefs.SetString("UserCurrentCoin", "40"));
        Assert.True(Dot(game));
        // Changed after the game has loaded but before the screen opens, so the screen must read
        // the stored slot when it opens. 1500 also brings out the shortened form, "+ 1.5K".
        Prefs.SetString("DailyRewardAmountId0", "1500");
        var screen = Open(game);

        Assert.Equal(["01", "02", "03", "04", "05", "06", "07"], screen.listItemDailyRewardUI.Select(t => t.dayCountText!.text));
        Assert.All(Claimed(screen), Assert.False);
        Assert.Equal(("Coins", "+ 1.5K"), (screen.listItemDailyRewardUI[0].rewardName!.text, screen.listItemDailyRewardUI[0].rewardCount!.text));
        Assert.Equal(" x 1", screen.listItemDailyRewardUI[1].rewardCount!.text);

        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(1540, game.Controller.UserBoard.Coin);
        Assert.Equal("1540", Prefs.GetString("UserCurrentCoin"));
        Assert.Equal("+ 1.5K", screen.successAmountText!.text);
        Assert.True(screen.successPanel!.activeSelf);
        // Slot 0 moves to claimed and slot 1 alone starts counting; the slots after it show
        // neither.
        Assert.Equal([true, false, false, false, false, false, false], Claimed(screen));
        Assert.Equal([false, true, false, false, false, false, false], Counting(screen));
        Assert.False(screen.claimButton!.gameObject.activeSelf);
        Assert.False(Dot(game));
        // A claim sets the claim flag, clears readiness and saves the index of the slot that was
        // paid, here 0.
        Assert.Equal((1f, 0f, 0), (Prefs.GetFloat("IsDailyRewardedClamp"), Prefs.GetFloat("IsDailyRewardedReady"), Prefs.GetInt("Next_Reward_Index_Save")));

        // A second claim of the same slot pays nothing.
        screen.ClaimButtonOnclick();
        Assert.Equal(1540, game.Controller.UserBoard.Coin);

        // The countdown moves with the check passes, five seconds at a time.
        game.Host.StepSeconds(5.1f);
        Assert.Equal("24:00:00", screen.listItemDailyRewardUI[1].CountTimeText!.text);
        // Seven seconds of wall time leave 86400 - 7 = 86393 seconds, shown as 23:59:53 after the
        // next pass.
        _clock.Now = DailyHost.Start.AddSeconds(7);
        game.Host.StepSeconds(5f);
        Assert.Equal("23:59:53", screen.listItemDailyRewardUI[1].CountTimeText!.text);
    }

    [Fact]
    public void A_countdown_shows_the_time_left_the_moment_the_screen_opens()
    {
        using var game = DailyHost.Menu(_clock, host =>
        {
            // These four values describe a player who took slot 0 an hour before the start, so 23
            // of the 24 hours remain.
            host.Runtime.Prefs.SetFloat("IsDailyRewardedReady", 0f);
            host.Runtime.Prefs.SetFloat("IsDailyRewardedClamp", 1f);
            host.Runtime.Prefs.SetInt("Next_Reward_Index", 0);
            VeskClock.Write("Reward_Clamp_DateTime", DailyHost.Start.AddHours(-1));
        });
        // Two seconds into the clock's five-second wait between passes.
        game.Host.StepSeconds(2f);
        var screen = Open(game);
        Assert.Equal([false, true, false, false, false, false, false], Counting(screen));
        // No pass has run since the menu came up, so the text must be worked out on opening;
        // otherwise it would stay stale for up to five seconds.
        Assert.Equal("23:00:00", screen.listItemDailyRewardUI[1].CountTimeText!.text);
    }

    [Fact]
    public void The_double_claim_pays_the_coins_again_after_a_rewarded_ad()
    {
        // With `adsFill` the menu helper waits until a rewarded ad is ready, so the double claim
        // cannot fail for want of one.
        using var game = DailyHost.Menu(_clock, adsFill: true);
        Prefs.SetString("DailyRewardAmountId0", "1500");
        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(1500, game.Controller.UserBoard.Coin);
        DailyHost.Click(game, screen.successClampX2Button!);
        Assert.False(screen.successPanel!.activeSelf);
        // The second payment arrives only once the ad has run, so the balance is polled up to a
        // limit and not read straight after the click.
        Assert.True(game.Host.StepUntil(() => game.Controller.UserBoard.Coin == 3000, 600));
        Assert.Equal("3000", Prefs.GetString("UserCurrentCoin"));
    }

    [Fact]
    public void Without_an_ad_the_double_claim_shows_the_notice_and_pays_nothing()
    {
        // The helper sets the fill rate to 0 by default, so no ad can load. The balance must stay
        // at the 100 coins of the unchanged first slot.
        using var game = DailyHost.Menu(_clock);
        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);
        DailyHost.Click(game, screen.successClampX2Button!);
        Assert.True(game.View<VeskNoAdsNotification>().gameObject.activeSelf);
        // Gives a late payment time to show up before the balance is read.
        game.Host.StepSeconds(2f);
        Assert.Equal(100, game.Controller.UserBoard.Coin);
    }

    [Fact]
    public void The_next_slot_becomes_ready_after_its_delay_and_a_card_slot_fills_the_board()
    {
        using var game = DailyHost.Menu(_clock, adsFill: true);
        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);
        DailyHost.Click(game, screen.successCloseButton!);
        DailyHost.Click(game, screen.backButton!);
        game.Host.StepSeconds(1f);
        Assert.False(screen.gameObject.activeSelf);

        // Not yet: a day less a second leaves it waiting.
        _clock.Now = DailyHost.Start.AddSeconds(86399);
        game.Host.StepSeconds(5.1f);
        Assert.False(VeskDailyRewardsTime.Instance!.IsRewardedReady);
        _clock.Now = DailyHost.Start.AddSeconds(86401);
        game.Host.StepSeconds(5.1f);
        var clock = VeskDailyRewardsTime.Instance!;
        // Becoming ready moves the index on to slot 1 and clears the claim flag together, which is
        // what lets the new slot be claimed.
        Assert.Equal((true, 1, false), (clock.IsRewardedReady, clock.next_reward_index, clock.is_reward_claimed));
        Assert.Equal((1f, 1), (Prefs.GetFloat("IsDailyRewardedReady"), Prefs.GetInt("Next_Reward_Index")));
        Assert.True(Dot(game));

        int before = game.Controller.UserBoard.CheckCartCount();
        // The test compares with this count and not with a fixed number, as the saved board may
        // already hold cards of this name.
        int archers = SaveLoadUserBoard.Instance!.CardsLevelPlayerData.Count(c => c.CardsName == "Archery_2");
        screen = Open(game);
        // Slot 0 still shows as taken although the claim flag is now cleared, so the mark follows
        // from the slot lying before the next index.
        Assert.Equal([true, false, false, false, false, false, false], Claimed(screen));
        Assert.True(screen.claimButton!.gameObject.activeSelf);
        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(before + 1, game.Controller.UserBoard.CheckCartCount());
        Assert.Equal("X 1", screen.successAmountText!.text);
        Assert.Equal([true, true, false, false, false, false, false], Claimed(screen));
        Assert.Contains(SaveLoadUserBoard.Instance!.CardsLevelPlayerData, c => c.CardsName == "Archery_2");

        DailyHost.Click(game, screen.successClampX2Button!);
        // The doubled card reward puts a second card on the board after the ad, two more than
        // before the claim.
        Assert.True(game.Host.StepUntil(() => game.Controller.UserBoard.CheckCartCount() == before + 2, 600));
        Assert.Equal(archers + 2, SaveLoadUserBoard.Instance!.CardsLevelPlayerData.Count(c => c.CardsName == "Archery_2"));
    }

    [Fact]
    public void A_slot_that_becomes_ready_while_the_screen_stays_open_can_be_claimed_there()
    {
        using var game = DailyHost.Menu(_clock);
        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);
        DailyHost.Click(game, screen.successCloseButton!);
        Assert.True(screen.gameObject.activeSelf);
        Assert.False(screen.claimButton!.gameObject.activeSelf);
        long coins = game.Controller.UserBoard.Coin;
        int cards = game.Controller.UserBoard.CheckCartCount();

        // The screen is deliberately left open here, so the pass itself has to bring back the
        // claim button and end the countdown.
        _clock.Now = DailyHost.Start.AddSeconds(86401);
        game.Host.StepSeconds(5.1f);

        Assert.True(screen.claimButton!.gameObject.activeInHierarchy);
        Assert.Equal([false, false, false, false, false, false, false], Counting(screen));
        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(cards + 1, game.Controller.UserBoard.CheckCartCount());
        // Unchanged coins show that the claim paid slot 1, a card, and not slot 0 a second time.
        Assert.Equal(coins, game.Controller.UserBoard.Coin);
        Assert.Equal([true, true, false, false, false, false, false], Claimed(screen));
    }

    [Fact]
    public void A_card_reward_that_fills_the_board_turns_the_menus_buy_buttons_to_the_full_face()
    {
        using var game = DailyHost.Menu(_clock);
        // Fills the board to 14 cards, one short of the 15 at which the buy buttons take their
        // full face.
        var board = game.Controller.UserBoard;
        while (board.CheckCartCount() < 14) board.AddCard("Warrior_1");
        var menu = game.View<VeskMenuOfflineScene>();
        // Showing the menu after the cards were added brings its buttons up to date, so the next
        // check starts from a face that is not yet full.
        menu.Show();
        game.Host.Step();
        string Face(Button? button) => button!.GetComponent<VeskBuyButton>()!.CurrentFace;
        Assert.NotEqual("full", Face(menu.buyWarriorBtn));

        var screen = Open(game);
        // Hands the reward over directly to avoid playing through a day. No frame is stepped
        // before the faces are read, so the call itself must update them.
        screen.TakeReward(1, new DailyRewards { rewardType = RewardType.Card, rewardName = "Archery_2", Amount = 1 });

        Assert.Equal(15, board.CheckCartCount());
        Assert.Equal(("full", "full"), (Face(menu.buyWarriorBtn), Face(menu.buyArcheryBtn)));
    }

    [Fact]
    public void Readiness_after_the_last_slot_wraps_to_the_first_and_regenerates_the_cycle()
    {
        using var game = DailyHost.Menu(_clock, host =>
        {
            // Describes a player who took the last slot two days ago. The next reward is overdue
            // when the game loads, and 6 must wrap to 0.
            host.Runtime.Prefs.SetInt("Next_Reward_Index", 6);
            // This key also tells `DailyHost.Menu` that a cycle exists. Without it the helper
            // would store the first cycle over the one regenerated during loading.
            host.Runtime.Prefs.SetInt("DailyRewardTypeBoss", 2);
            host.Runtime.Prefs.SetFloat("IsDailyRewardedReady", 0f);
            host.Runtime.Prefs.SetFloat("IsDailyRewardedClamp", 1f);
            host.Runtime.Prefs.SetString("Reward_Clamp_DateTime", VeskClock.Format(DailyHost.Start.AddDays(-2)));
        });
        Assert.Equal(0, VeskDailyRewardsTime.Instance!.next_reward_index);
        Assert.True(game.Host.HasLogged("ChangeDataBase"));
        Assert.Equal(1, Prefs.GetInt("DailyRewardTypeId1"));
        Assert.Equal("Archery_3", Prefs.GetString("DailyRewardNameId1"));
        Assert.Equal("Boss_3", Prefs.GetString("DailyRewardNameId6"));

        // A new cycle marks nothing claimed: the claim flag was cleared with the readiness.
        var screen = Open(game);
        Assert.All(Claimed(screen), Assert.False);
    }

    /// <summary>
    /// In the first case, 4 open archers give `Archery_6` and `Archery_7`, two and three past the
    /// strongest, and 6 warriors give `Warrior_8` and `Warrior_9`. In the second the same sums pass
    /// the end of the range, so both archer slots hold `Archery_11` and both warrior slots
    /// `Warrior_13`.
    /// </summary>
    [Theory]
    [InlineData(4, 6, 2, "Archery_6", "Warrior_8", "Archery_7", "Warrior_9", "Boss_3")]
    [InlineData(10, 12, 7, "Archery_11", "Warrior_13", "Archery_11", "Warrior_13", "Boss_5")]
    public void A_regenerated_cycle_follows_the_strongest_units_and_the_prices(int archers, int warriors, int boss,
        string slot1, string slot3, string slot4, string slot5, string slot6)
    {
        using var game = DailyHost.Menu(_clock, host =>
        {
            for (int i = 1; i <= archers; i++) host.Runtime.Prefs.SetInt($"Archery_{i}IsUnlock", 1);
            for (int i = 1; i <= warriors; i++) host.Runtime.Prefs.SetInt($"Warrior_{i}IsUnlock", 1);
        });
        // Set after the menu is up, because the helper stores a first cycle, with its own boss
        // number, when this key is missing.
        Prefs.SetInt("DailyRewardTypeBoss", boss);
        var database = VeskDailyRewardsTime.Instance!.DailyRewardsDatabase!;
        database.ChangeDatabase();

        long coins = VeskCoinFormula.MustEarnCoin(10);
        // Slots 0 and 2 are left out because they pay coins; their amounts are compared below,
        // slot 2 being worth twelve times slot 0.
        Assert.Equal([slot1, slot3, slot4, slot5, slot6], new[] { 1, 3, 4, 5, 6 }.Select(i => database.GetDailyRewardsData(i).rewardName));
        Assert.Equal((coins, 12 * coins), (database.GetDailyRewardsData(0).Amount, database.GetDailyRewardsData(2).Amount));
        // The counter goes up by one even where the boss name no longer follows it: 7 gives
        // `Boss_5`, yet 8 is stored.
        Assert.Equal(boss + 1, Prefs.GetInt("DailyRewardTypeBoss"));
    }

    [Fact]
    public void An_unreadable_slot_is_logged_and_pays_nothing()
    {
        using var game = DailyHost.Menu(_clock);
        // The text cannot be read as a number. The claim must log this and leave the balance at 0
        // without throwing.
        Prefs.SetString("DailyRewardAmountId0", "lots");
        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(0, game.Controller.UserBoard.Coin);
        Assert.True(game.Host.HasLogged("holds no whole amount"));
    }
}
