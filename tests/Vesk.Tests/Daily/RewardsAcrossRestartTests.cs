/*
 * Plays the game through its screens to check that a reward is paid exactly once, even when the
 * game ends between winning and collecting it. The restart tests open a game on a data folder, let
 * its using block end it, then open a second game on the same folder, so whatever the second one
 * knows came from saved data. One test clock serves both games, and moving it between them stands
 * for time spent away. The full-board test needs a single game and no folder of its own.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Daily;

/// <summary>
/// Rewards that must be paid once and never lost: a daily reward across a restart, a card reward the board has no
/// room for, and what waits on screen when the game ends (chest cards, coins for time away).
/// </summary>
public sealed class RewardsAcrossRestartTests : IDisposable
{
    private readonly TestClock _clock = new(DailyHost.Start);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the random name keeps one test's
    /// saves out of another's.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vesk-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The full-board test never passes this folder on, so it may not exist, and
        // Directory.Delete would throw on a missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private static DailyRewardScene Open(GameHost game)
    {
        DailyHost.Click(game, game.View<VeskMenuOfflineScene>().DailyRewardButton!);
        return game.View<DailyRewardScene>();
    }

    [Fact]
    public void A_daily_reward_is_paid_once_across_a_restart_and_a_ready_one_stays_ready_at_its_slot()
    {
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            // The first claim pays 100 coins, the figure that must still stand after the restart.
            DailyHost.Click(game, Open(game).claimButton!);
            Assert.Equal(100, game.Controller.UserBoard.Coin);
        }
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            var clock = VeskDailyRewardsTime.Instance!;
            Assert.Equal((false, true), (clock.IsRewardedReady, clock.is_reward_claimed));
            // The handler is called directly while nothing is ready, so the refusal has to come
            // from the claim itself and not from a hidden button.
            Open(game).ClaimButtonOnclick();
            Assert.Equal(100, game.Controller.UserBoard.Coin);

            // A day later slot 1 becomes ready and is left unclaimed.
            _clock.Now = DailyHost.Start.AddDays(1).AddSeconds(5);
            // The flags are read only after 5.1 seconds of play, which gives the running reward
            // clock time to notice the new date.
            game.Host.StepSeconds(5.1f);
            Assert.Equal((true, 1), (clock.IsRewardedReady, clock.next_reward_index));
        }
        _clock.Now = DailyHost.Start.AddDays(3);
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            // Two days away also pay coins for the time away; that screen comes first.
            var away = game.View<VeskOfflineEarningScene>();
            Assert.True(away.gameObject.activeSelf);
            DailyHost.Click(game, away.CollectButton!);
            game.Host.StepSeconds(5.1f);
            var clock = VeskDailyRewardsTime.Instance!;
            // Three days after the start the index is still 1: an unclaimed reward holds its slot,
            // and further days do not move past it.
            Assert.Equal((true, 1, false), (clock.IsRewardedReady, clock.next_reward_index, clock.is_reward_claimed));
            var screen = Open(game);
            Assert.True(screen.claimButton!.gameObject.activeSelf);
            // Slot 1 pays a card, so the count is taken just before the click and compared with
            // one more after it.
            int cards = game.Controller.UserBoard.CheckCartCount();
            DailyHost.Click(game, screen.claimButton!);
            Assert.Equal(cards + 1, game.Controller.UserBoard.CheckCartCount());
        }
    }

    [Fact]
    public void A_card_reward_on_a_full_board_stays_claimable_says_why_and_is_paid_once_a_slot_is_free()
    {
        using var game = DailyHost.Menu(_clock, adsFill: true);
        var board = game.Controller.UserBoard;
        // The reward clock is already running, so the saved index and its live copy are both set
        // to 1, the slot that pays a card.
        Prefs.SetInt("Next_Reward_Index", 1);
        VeskDailyRewardsTime.Instance!.next_reward_index = 1;
        while (board.CheckCartCount() < VeskUserBoard.CardLimit) board.AddCard("Warrior_1");

        var screen = Open(game);
        DailyHost.Click(game, screen.claimButton!);

        Assert.True(screen.fullBoardText!.gameObject.activeInHierarchy);
        Assert.True(screen.claimButton!.gameObject.activeSelf);
        Assert.False(screen.successPanel!.activeSelf);
        Assert.False(VeskDailyRewardsTime.Instance!.is_reward_claimed);
        // The saved flags are floats, 1 for yes and 0 for no. They must agree with the live
        // object, or a restart would lose the refused reward.
        Assert.Equal((1f, 0f), (Prefs.GetFloat("IsDailyRewardedReady"), Prefs.GetFloat("IsDailyRewardedClamp")));

        // One slot free: the claim pays the card, and the second one for an advertisement waits with a reason.
        board.AddCard(null, 2, 4);
        // With one card removed the board holds CardLimit - 1, so this claim fills it again and
        // leaves no room for the doubled reward.
        DailyHost.Click(game, screen.claimButton!);
        Assert.Equal(VeskUserBoard.CardLimit, board.CheckCartCount());
        Assert.False(screen.fullBoardText.gameObject.activeSelf);
        Assert.True(screen.successPanel.activeSelf);
        DailyHost.Click(game, screen.successClampX2Button!);
        Assert.True(screen.successPanel.activeSelf);
        Assert.True(screen.successFullBoardText!.gameObject.activeInHierarchy);
        // Two more seconds let a late payment show itself; the count must stay at the limit.
        game.Host.StepSeconds(2f);
        Assert.Equal(VeskUserBoard.CardLimit, board.CheckCartCount());
        Assert.True(game.Host.HasLogged("waits: the board has 0 free slot(s)"));
    }

    [Fact]
    public void Chest_cards_won_before_the_game_ends_on_the_win_screen_are_on_the_board_after_the_restart()
    {
        int cards;
        string won;
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            cards = game.Controller.UserBoard.CheckCartCount();
            var screen = game.View<VeskOpenChestScene>();
            screen.Show();
            var chest = screen.ChestItems.First(c => c.isCardReward);
            won = chest.cardName;
            // The game ends right after the chest opens, with the card won but not yet confirmed
            // on the win screen.
            chest.OpenChestOnClick();
        }
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            var board = game.Controller.UserBoard;
            Assert.Equal(cards + 1, board.CheckCartCount());
            Assert.Contains(board.GetAllCards(), c => c.Name == won);
            // Both the waiting list and its saved key must be gone, otherwise the next start would
            // pay the card again.
            Assert.Empty(board.RewardCards);
            Assert.False(Prefs.HasKey(VeskPrefKeys.PendingRewardCards.Name));
        }
    }

    [Fact]
    public void Coins_for_time_away_still_on_offer_when_the_game_ends_are_offered_again_and_paid_once()
    {
        var away = VeskClock.Format(DailyHost.Start.AddDays(-2));
        // The old date is written only for the first game. The second gets no such setup, so its
        // offer of 60 rests on what the first one left saved.
        using (var game = DailyHost.Menu(_clock, host => host.Runtime.Prefs.SetString(VeskPrefKeys.OfflineClampDateTime.Name, away), dataFolder: _folder))
        {
            Assert.True(game.View<VeskOfflineEarningScene>().gameObject.activeSelf);
            Assert.Equal(60, game.View<VeskOfflineEarningScene>().Amount);
        }
        using (var game = DailyHost.Menu(_clock, dataFolder: _folder))
        {
            var screen = game.View<VeskOfflineEarningScene>();
            Assert.True(screen.gameObject.activeSelf);
            Assert.Equal(60, screen.Amount);
            screen.Collect();
            Assert.Equal(60, game.Controller.UserBoard.Coin);
            // Collecting moves the saved date up to now, so the same two days cannot be counted
            // again.
            Assert.Equal(VeskClock.Format(_clock.Now), Prefs.GetString(VeskPrefKeys.OfflineClampDateTime.Name));
            game.Host.StepSeconds(1f);
            game.View<VeskMenuOfflineScene>().Show();
            game.Host.Step();
            Assert.False(screen.gameObject.activeSelf);
        }
    }
}
