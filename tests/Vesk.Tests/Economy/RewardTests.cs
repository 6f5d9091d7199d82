/*
 * Follows the coins of a finished battle from the moment the result screen appears until the
 * player leaves it. The helper Result seeds a player past the tutorial, sets whether ads fill,
 * loads uneven boards to force the outcome, and fights the battle to its end. It returns the
 * balance from just before the screen appeared, which the tests use to separate the base pay from
 * the bonus. Clicks go through the screen position of a named widget. The last test runs the
 * multiplier bar without a game.
 */
using Vesk.Tests.Game;
using Xunit;

namespace Vesk.Tests.Economy;

/// <summary>The coins of a battle result: the base paid on showing, the claim through a rewarded ad, the skip and the tutorial form.</summary>
public class RewardTests
{
    /// <summary>
    /// The two boards are far enough apart to fix the winner: three level-6 cards against a single
    /// level-1 card. Swapping them between the sides turns a win into a loss.
    /// </summary>
    private static readonly string?[,] Strong = Matrix("Warrior_6", "Warrior_6", "Archery_6");
    private static readonly string?[,] Weak = Matrix("Warrior_1");

    /// <summary>A new player past the tutorial in offline play, a battle fought to its end and its result screen shown.</summary>
    private static (GameHost game, VeskResultScreen screen, long before) Result(bool win, bool adsFill)
    {
        var game = new GameHost(host =>
        {
            // Set before the game loads. A fill rate of 0 means that no ad becomes ready, and the
            // short delay and length with automatic closing keep the rewarded path within a few
            // hundred steps.
            host.Runtime.Prefs.SetInt("FirstPlay", 2);
            host.Runtime.Prefs.SetInt("Map0IsUnlock", 1);
            LocalAdNetwork.Settings = new LocalAdNetworkSettings
            {
                FillRate = adsFill ? 1f : 0f, LoadDelay = 0.1f, AdLength = 0.5f, AutoClose = true,
            };
        });
        game.Controller.OfflineMode();
        var board = game.Controller.UserBoard;
        board.LoadBoard(win ? Strong : Weak, board);
        game.Controller.OpponentBoard.LoadBoard(win ? Weak : Strong, game.Controller.OpponentBoard);
        game.Host.Step(2);
        game.Controller.StartGame();
        Assert.True(game.RunBattle());
        VeskResultScreen screen = win ? game.View<VeskGameWinScene>() : game.View<VeskGameLoseScene>();
        long before = 0;
        Assert.True(game.Host.StepUntil(() =>
        {
            // The base is paid as the screen shows, so the balance is sampled on each step while
            // the screen is still hidden. The last sample is the one just before payment; reading
            // it after the loop would already include the base.
            if (!screen.gameObject.activeSelf) before = board.Coin;
            return screen.gameObject.activeSelf;
        }, 60 * 20));
        return (game, screen, before);
    }

    /// <summary>
    /// Clicks at the widget's centre instead of calling its handler, so a button that is hidden or
    /// missing fails with the finder's reason.
    /// </summary>
    private static void Click(GameHost game, string name)
    {
        var widget = UIWidgetFinder.FindClickable(name, out string reason);
        Assert.True(widget is not null, reason);
        game.Host.Click(UIWidgetFinder.ScreenCenterOf(widget!.GetComponent<RectTransform>()!));
    }

    [Theory]
    [InlineData(true, 88)]
    [InlineData(false, 37)]
    public void A_result_pays_its_base_at_once_and_skip_leaves_with_nothing_more(bool win, long coins)
    {
        var (game, screen, before) = Result(win, adsFill: false);
        using var _ = game;
        var board = game.Controller.UserBoard;
        // Paid without any click, 88 for this win and 37 for this loss, and already stored at this
        // point, so closing the game on the result screen does not lose it.
        Assert.Equal(before + coins, board.Coin);
        Assert.Equal((before + coins).ToString(), Prefs.GetString("UserCurrentCoin"));
        Assert.Equal(coins.ToString(), screen.EarnCoinText!.text);
        Assert.True(screen.CoinBar!.gameObject.activeSelf);

        // The skip button holds back for five seconds.
        Assert.False(screen.skipBtn!.gameObject.activeSelf);
        // The two waits straddle the delay: at 4.9 seconds the button is still hidden and at 5.1
        // it can be clicked.
        game.Host.StepSeconds(4.9f);
        Assert.False(screen.skipBtn.gameObject.activeSelf);
        game.Host.StepSeconds(0.2f);
        Click(game, "SkipButton");
        // The screen stays active while its closing motion plays, so the checks wait for the
        // length of that motion plus a small margin.
        game.Host.StepSeconds(VeskAppearMotion.Seconds + 0.1f);

        Assert.Equal(before + coins, board.Coin);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
        // Skipping sets the rating key after a win and after a loss alike, unlike the paid claim,
        // which sets it after a win only.
        Assert.Equal(1, Prefs.GetInt("RateGame"));
        Assert.False(game.Controller.IsEndOfLevel);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_claim_pays_the_base_times_the_multiplier_where_the_needle_stopped(bool win, int ratings)
    {
        var (game, screen, before) = Result(win, adsFill: true);
        using var _ = game;
        var board = game.Controller.UserBoard;
        long baseCoins = screen.EarnCoin;
        // A claim made before an ad is ready would take the path with the notice and pay nothing,
        // so the test waits for one first.
        Assert.True(game.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady() && !LocalAdNetwork.IsShowingAd, 240));
        // Lets the needle move on, so that the stop is not checked at its resting position.
        game.Host.StepSeconds(0.73f);
        var needle = screen.CoinBar!.Animator!;

        Click(game, "ClaimButton");
        float stoppedAt = needle.normalizedTime;
        // The expected multiplier is worked out from where the needle really stopped, so the test
        // holds for whichever zone that is. PlusCoin is already set at the click, before the ad
        // has finished.
        int k = VeskCoinBarZones.MultiplierAt(stoppedAt);
        Assert.Equal(baseCoins * k, screen.PlusCoin);
        Assert.True(game.Host.StepUntil(() => screen.IsClamp, 240));
        Assert.Equal(stoppedAt, needle.normalizedTime);
        // The bonus comes on top of the base already paid. With a base of 88 and a multiplier of 5
        // the balance grows by 88 + 440 = 528.
        Assert.Equal(before + baseCoins + baseCoins * k, board.Coin);
        Assert.Equal((baseCoins * k).ToString(), screen.EarnCoinText!.text);
        Assert.Equal((baseCoins * k).ToString(), screen.PlusCoinText!.text);
        Assert.True(screen.coinEffect!.activeSelf);

        // After a paid claim neither skip nor a second claim does anything.
        screen.SkipBtnOnclick();
        screen.ClampBtnOnclick();
        // Waits past the coin effect, the closing motion and two more seconds, so a second payment
        // or a late one would show in the balance.
        game.Host.StepSeconds(VeskResultScreen.EffectSeconds + VeskAppearMotion.Seconds + 2f);
        Assert.Equal(before + baseCoins + baseCoins * k, board.Coin);
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(game.View<VeskMenuOfflineScene>().gameObject.activeSelf);
        Assert.Equal(ratings, Prefs.GetInt("RateGame", 0));

        // The needle frozen by the claim moves again at the next showing.
        screen.Show();
        float shownAt = needle.normalizedTime;
        game.Host.Step(10);
        Assert.NotEqual(shownAt, needle.normalizedTime);
    }

    [Fact]
    public void A_claim_with_no_ad_ready_keeps_the_screen_and_the_needle_and_shows_the_notice_for_a_moment()
    {
        var (game, screen, before) = Result(win: true, adsFill: false);
        using var _ = game;
        var needle = screen.CoinBar!.Animator!;
        Click(game, "ClaimButton");
        var notice = game.View<VeskNoAdsNotification>();
        Assert.True(notice.gameObject.activeSelf);
        float t = needle.normalizedTime;
        // The notice is checked at 1 second, when it must still be there, and at 1.6 seconds, when
        // it must be gone. The needle has to keep moving meanwhile, because the claim was not
        // accepted and the player may try again.
        game.Host.StepSeconds(1f);
        Assert.NotEqual(t, needle.normalizedTime);
        Assert.True(notice.gameObject.activeSelf);
        game.Host.StepSeconds(0.6f);
        Assert.False(notice.gameObject.activeSelf);
        Assert.True(screen.gameObject.activeSelf);
        // Only the base of 88 has been paid: a claim without an ad adds nothing.
        Assert.Equal(before + 88, game.Controller.UserBoard.Coin);
    }

    [Fact]
    public void The_tutorial_result_pays_the_base_and_offers_only_the_next_button()
    {
        // No preferences are seeded, so the game opens in its tutorial with the fight button
        // already on screen.
        using var game = new GameHost();
        Click(game, "FightButton");
        Assert.True(game.RunBattle());
        game.Host.StepSeconds(5f);
        var win = game.View<VeskGameWinScene>();
        // Either outcome is accepted, since only the form of the screen matters here and it is the
        // same for both.
        VeskResultScreen screen = win.gameObject.activeSelf ? win : game.View<VeskGameLoseScene>();
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.IsTutorial);
        Assert.Equal(screen.EarnCoin.ToString(), screen.EarnCoinText!.text);
        Assert.False(screen.clampBtn!.gameObject.activeSelf);
        Assert.False(screen.CoinBar!.gameObject.activeSelf);
        // Together with the wait before it, this is far beyond the five seconds after which the
        // skip button appears on an ordinary result, so its absence is not just the delay.
        game.Host.StepSeconds(6f);
        Assert.False(screen.skipBtn!.gameObject.activeSelf);

        Click(game, "NextButton");
        game.Host.StepSeconds(VeskAppearMotion.Seconds + 0.1f);
        Assert.Equal(0, Prefs.GetInt("RateGame", 0));
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(game.View<VeskTutorialScene>().gameObject.activeSelf);
    }

    [Fact]
    public void Every_zone_entry_of_the_needle_reports_the_multiplier_it_shows()
    {
        var reported = new List<long>();
        using var host = new HeadlessHost();
        var go = new GameObject("Bar");
        var animator = go.AddComponent<Animator>();
        animator.runtimeAnimatorController = VeskCoinBar.NeedleController();
        var bar = go.AddComponent<VeskCoinBar>();
        bar.Animator = animator;
        bar.BaseCoin = 10;
        bar.OnSetPlusCoin = reported.Add;
        // Slightly more than one full sweep, so that the entry into the last zone is reported too.
        host.StepSeconds(VeskCoinBarZones.SweepSeconds + 0.05f);

        // With a base of 10 the reports read as multipliers 3, 5, 3, 2 on the way out and the same
        // again on the way back. The zone the needle starts in is not reported, because it is not
        // entered: five zones give four reports each way.
        Assert.Equal([30L, 50, 30, 20, 30, 50, 30, 20], reported);
        for (float t = 0f; t < 1f; t += 0.01f)
        {
            float p = VeskCoinBarZones.NeedlePosition(t);
            // Position 1 would give index 5, one past the last of the five zones, so it is held at
            // 4.
            int zone = Math.Min((int)(p * 5f), 4);
            // Away from the edges the zone under the needle is the one it last entered.
            if (MathF.Abs(p * 5f - MathF.Round(p * 5f)) > 0.05f) Assert.Equal(VeskCoinBarZones.Multipliers[zone], VeskCoinBarZones.MultiplierAt(t));
        }
    }

    /// <summary>
    /// Builds a board of 3 rows and 5 columns with the names side by side in the middle row from
    /// column 1. At most four names fit; a fifth would run off the row and throw.
    /// </summary>
    private static string?[,] Matrix(params string[] names)
    {
        var matrix = new string?[3, 5];
        for (int i = 0; i < names.Length; i++) matrix[1, 1 + i] = names[i];
        return matrix;
    }
}
