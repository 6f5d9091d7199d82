/*
 * Checks the two ways to earn coins outside a battle: the payment for time away and the free coins
 * for a rewarded advertisement. For the first, a test plants a stored moment or lets an earlier
 * run leave one, holds the game's clock with a TestClock, and shows the offline menu, which is
 * what sets off the check. For the second, it opens the free-coin screen directly or by a tap on
 * the coin left on the field after a defeat. Payments are compared with the board's coins and with
 * the saved preference.
 */
using System.Globalization;
using System.Numerics;
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Chests;

/// <summary>Coins for time away, collected on return, and free coins for a rewarded advertisement.</summary>
public class EarningTests
{
    /// <summary>
    /// Uses the game's own format and the invariant culture, so the text is what the game writes
    /// and reads whatever the machine's language.
    /// </summary>
    private static string Stamp(DateTime moment) => moment.ToString(VeskGameController.DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Advertisements don't fill unless a test asks for them. Passing the same folder and clock to
    /// two games makes the second a later run of the first.
    /// </summary>
    private static GameHost Game(Action<HeadlessHost>? prefs = null, bool adsFill = false, string? folder = null, TestClock? clock = null) =>
        new(host =>
        {
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings
            {
                FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 0.5f, AutoClose = true,
            };
            // Runs after the common settings, so a test can add to them or override them.
            prefs?.Invoke(host);
        }, dataFolder: folder, wallClock: clock is null ? null : clock.Read);

    private static VeskDragAndDrop Drag(GameHost game) => ((VeskUserBoard)game.Controller.UserBoard).DragAndDrop!;

    private static void Click(GameHost game, string name)
    {
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
        game.Host.Step();
    }

    // Time away is measured in the daily clock's reward delay. The stamp keeps whole seconds and the check runs a
    // moment later, so "just under half" stands two seconds short.
    [Theory]
    [InlineData(0.5, -2, 0)]
    [InlineData(0.5, 0, 30)]
    [InlineData(1, 0, 60)]
    [InlineData(3, 0, 60)]
    [InlineData(0, -600, 0)]
    public void The_menu_pays_for_time_away_in_halves_of_the_reward_delay_and_short_absences_keep_adding_up(double delays, int seconds, long coins)
    {
        // Half the delay less 2 s pays 0, exactly half pays 30 and the whole pays 60. Three delays
        // still pay 60, so the payment is capped at one. The last row puts the stored moment 600 s
        // in the future, and a negative absence pays nothing.
        double secondsAway = delays * VeskDailyRewardsBuilder.NextRewardDelay + seconds;
        var clock = new TestClock(new DateTime(2026, 3, 1, 9, 0, 0));
        string stored = Stamp(clock.Now.AddSeconds(-secondsAway));
        using var game = Game(host => host.Runtime.Prefs.SetString(VeskPrefKeys.OfflineClampDateTime.Name, stored), clock: clock);
        var screen = game.View<VeskOfflineEarningScene>();
        game.View<VeskMenuOfflineScene>().Show();
        game.Host.Step();
        Assert.Equal(coins > 0, screen.gameObject.activeSelf);
        if (coins == 0)
        {
            // An absence too short to pay must leave the stored moment alone. Writing it anew at
            // each look at the menu would restart the count, and short absences would never add up
            // to a payment.
            Assert.Equal(stored, Prefs.GetString(VeskPrefKeys.OfflineClampDateTime.Name));
            return;
        }
        Assert.Equal(coins, screen.Amount);
        Assert.Equal(PyxNumber.FomatCoin(coins), screen.CoinText!.text);
        // The time away starts again only once the coins are paid.
        Assert.Equal(stored, Prefs.GetString(VeskPrefKeys.OfflineClampDateTime.Name));

        long before = game.Controller.UserBoard.Coin;
        Click(game, "CollectButton");
        Assert.NotEqual(stored, Prefs.GetString(VeskPrefKeys.OfflineClampDateTime.Name));
        Assert.Equal(before + coins, game.Controller.UserBoard.Coin);
        Assert.Equal((before + coins).ToString(CultureInfo.InvariantCulture), Prefs.GetString("UserCurrentCoin"));
        Assert.Equal(PyxNumber.FomatCoin(before + coins), game.View<VeskMenuOfflineScene>().CoinText!.text);
        Assert.True(game.Host.StepUntil(() => !screen.gameObject.activeSelf, 60));
        Assert.True(Drag(game).gameObject.activeSelf);
        // Shows the menu again at once: the collected time must not be paid a second time.
        game.View<VeskMenuOfflineScene>().Show();
        game.Host.Step();
        Assert.False(screen.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a moment")]
    public void Without_a_readable_stored_moment_nothing_is_paid(string? stored)
    {
        using var game = Game(host =>
        {
            if (stored is not null) host.Runtime.Prefs.SetString(VeskPrefKeys.OfflineClampDateTime.Name, stored);
        });
        game.View<VeskMenuOfflineScene>().Show();
        game.Host.Step();
        Assert.False(game.View<VeskOfflineEarningScene>().gameObject.activeSelf);
        // Text that cannot be read has to be reported in the log and not thrown; a missing moment
        // is the normal state of a new player and needs no report.
        if (stored is not null) Assert.True(game.Host.HasLogged("cannot be read"));
    }

    [Fact]
    public void The_shutdown_stamp_starts_the_time_away_that_the_next_run_pays()
    {
        // Both runs share this folder, and its random name keeps it apart from those of other test
        // runs.
        string folder = Path.Combine(Path.GetTempPath(), "vesk-chest-tests", Guid.NewGuid().ToString("N"));
        // The stamp is the game clock's time, not the machine's, so a clock moved on is the one the next run measures.
        var closedAt = new DateTime(2031, 5, 6, 7, 8, 9);
        var clock = new TestClock(closedAt);
        try
        {
            // The block ends the first game before the second is made, because closing it is what
            // writes the stamp.
            using (var first = Game(folder: folder, clock: clock))
            {
                first.Host.Step();
            }
            // Back a whole reward delay later, by the game clock: that time away pays.
            clock.Now = closedAt.AddSeconds(VeskDailyRewardsBuilder.NextRewardDelay);
            // The stamp is checked in the callback, before the menu is shown and can replace it.
            // The closing time has no fraction of a second, so it survives the stamp's whole
            // seconds exactly.
            using var game = Game(host => Assert.Equal(Stamp(closedAt), host.Runtime.Prefs.GetString(VeskPrefKeys.OfflineClampDateTime.Name, "")), folder: folder, clock: clock);
            game.View<VeskMenuOfflineScene>().Show();
            game.Host.Step();
            Assert.Equal(60, game.View<VeskOfflineEarningScene>().Amount);
        }
        finally
        {
            // The second game is disposed at the end of the try block, before this runs, so no
            // game is still using the folder when it goes.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Free_coins_pay_one_hundred_in_a_new_game_after_a_rewarded_advertisement()
    {
        using var game = Game(adsFill: true);
        // Without this wait the click could come before an advertisement has loaded, and the test
        // would end up at the notice instead of the payment.
        Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 240));
        var screen = game.View<VeskEarnCoinScene>();
        screen.Show();
        game.Host.Step();
        Assert.Equal(100, screen.Amount);
        Assert.Equal("100", screen.EarnCoinText!.text);
        long before = game.Controller.UserBoard.Coin;
        Click(game, "EarnCollectButton");
        // The screen closes only after the advertisement has played, so the coins are compared
        // once it is gone.
        Assert.True(game.Host.StepUntil(() => !screen.gameObject.activeSelf, 60 * 5));
        Assert.Equal(before + 100, game.Controller.UserBoard.Coin);
        Assert.Equal((before + 100).ToString(CultureInfo.InvariantCulture), Prefs.GetString("UserCurrentCoin"));
    }

    [Fact]
    public void Free_coins_without_an_advertisement_show_the_notice_pay_nothing_and_close()
    {
        using var game = Game();
        var screen = game.View<VeskEarnCoinScene>();
        screen.Show();
        game.Host.Step();
        long before = game.Controller.UserBoard.Coin;
        Click(game, "EarnCollectButton");
        Assert.True(game.View<VeskNoAdsNotification>().gameObject.activeSelf);
        // The screen has to close by itself even though nothing was paid, and dragging on the
        // field must work again afterwards.
        Assert.True(game.Host.StepUntil(() => !screen.gameObject.activeSelf, 60));
        Assert.Equal(before, game.Controller.UserBoard.Coin);
        Assert.True(Drag(game).gameObject.activeSelf);
    }

    [Fact]
    public void After_a_lost_battle_the_reward_coin_stands_on_the_field_and_one_tap_opens_the_free_coins()
    {
        using var game = Game();
        game.Controller.OfflineMode();
        game.Controller.UserBoard.LoadBoard(Board("Warrior_1"), game.Controller.UserBoard);
        game.Controller.OpponentBoard.LoadBoard(Board("Warrior_6", "Warrior_6", "Archery_6"), game.Controller.OpponentBoard);
        game.Host.Step(2);
        var coin = game.Controller.RewardHG!;
        // The coin must be off before the battle, or its presence after the defeat would prove
        // nothing.
        Assert.False(coin.activeSelf);
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        game.Host.StepSeconds(5f);
        Assert.True(game.Controller.IsLose);

        // The lose screen's next button leads back to the menu over the field.
        var lose = game.View<VeskGameLoseScene>();
        lose.NextBtnOnclick();
        Assert.True(game.Host.StepUntil(() => !lose.gameObject.activeSelf, 60 * 3));
        Assert.True(coin.activeSelf);
        var home = game.View<VeskHomeScene>();
        // The way back may stop at the home screen or go straight on to the offline menu. Only in
        // the first case is the offline button pressed, with 30 steps for the change of screens.
        if (home.gameObject.activeSelf)
        {
            game.Host.Click(UIWidgetFinder.ScreenCenterOf(home.OfflineButton!.rectTransform));
            game.Host.Step(30);
        }
        Assert.True(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
        // Aims at the height at which the coin is drawn, not at its foot, so the tap meets the
        // coin itself.
        var point = Camera.main!.WorldToScreenPoint(coin.transform.position + new Vector3(0f, VeskRewardCoinLook.Height, 0f));
        game.Host.Click(new Vector2(point.X, point.Y));
        game.Host.Step();
        var screen = game.View<VeskEarnCoinScene>();
        Assert.True(screen.gameObject.activeSelf, string.Join("\n", game.Host.LogLines));
        Assert.False(coin.activeSelf);

        // Standing again, the coin is tappable again; the next battle takes it off the field.
        coin.SetActive(true);
        // Switching the object off and on must leave the shared instance pointing at this same
        // coin.
        Assert.Same(coin, VeskRewardCoin.Instance.gameObject);
        game.Controller.StartGame();
        Assert.False(coin.activeSelf);
    }

    /// <summary>
    /// Fills the first row from column 0, so at most five names fit.
    /// </summary>
    private static string?[,] Board(params string[] cards)
    {
        var m = new string?[3, 5];
        for (int i = 0; i < cards.Length; i++) m[0, i] = cards[i];
        return m;
    }
}
