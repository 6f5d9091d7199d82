/*
 * Drives the local ad network through AdsManager in a headless game and checks what a player would
 * meet: an ad that covers the game, a banner, and a failed display. A last test measures that
 * steady frames allocate nothing. The tests create a ServicesHost first, change its Network
 * settings, and then step frames until the ad or banner has loaded.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class LocalAdNetworkTests
{
    /// <summary>
    /// Looked up afresh on each call, because each test runs its own game; with no ad network host
    /// in the scene the call throws.
    /// </summary>
    private static LocalAdPresenter Presenter() => EngineObject.FindObjectOfType<LocalAdNetworkHost>()!.Presenter!;

    [Fact]
    public void The_house_ad_covers_the_game_and_its_close_button_ends_it()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.AdLength = 5f;
        var gameCanvas = new GameObject("GameCanvas").AddComponent<Canvas>();
        var gameButton = new GameObject("GameButton");
        gameButton.transform.SetParent(gameCanvas.transform, false);
        // The button fills the canvas, so a click at (270, 480), the centre of the 540 by 960
        // screen, lands on it whenever nothing lies above.
        RectTransform.Ensure(gameButton).StretchFill();
        gameButton.AddComponent<Image>();
        int gamePresses = 0;
        gameButton.AddComponent<Button>().onClick.AddListener(() => gamePresses++);
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
        bool failed = false;

        AdsManager.Instance.ShowRewardedAd(null, () => failed = true, 0, LevelDifficulty.Normal, "");
        s.Host.Step(2);
        s.Host.Click(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(0, gamePresses);
        Assert.True(LocalAdNetwork.IsShowingAd);

        var close = UIWidgetFinder.FindClickable(LocalAdPresenter.CloseButtonName)!;
        s.Host.Click(UIWidgetFinder.ScreenCenterOf(close.GetComponent<RectTransform>()!));
        s.Host.Step();

        Assert.False(LocalAdNetwork.IsShowingAd);
        // The ad is closed after a few frames, well short of its length of 5, so the failure
        // callback answers.
        Assert.True(failed);
        // The same point now presses the game button, which proves that the earlier zero came from
        // the ad covering it and not from a click that missed.
        s.Host.Click(new System.Numerics.Vector2(270f, 480f));
        Assert.Equal(1, gamePresses);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_banner_stands_at_the_bottom_once_loaded_even_after_failed_loads(int failures)
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        // With 2, the first loads fail and the banner has to come from a later attempt, still
        // within the 300 frames allowed below.
        s.Network.BannerLoadFailures = failures;

        Assert.True(s.Host.StepUntil(() => Presenter().BannerVisible, 300));

        Assert.Equal(new System.Numerics.Vector2(320f, 50f), Presenter().BannerSize);
        Assert.False(Presenter().BannerAtTop);
        // Failed loads must not count as impressions, so exactly one is expected for either row.
        Assert.Single(s.Events(), e => e.name == "ad_impression" && e.parameters.Contains(("ad_format", "BANNER")));
        AdsManager.Instance.HideBanner();
        Assert.False(Presenter().BannerVisible);
    }

    [Theory]
    [InlineData(true, "[MAX] OnRewardedAdFailedToDisplayEvent")]
    [InlineData(false, "[MAX] OnInterstitialFailedToDisplayEvent")]
    public void An_ad_that_fails_to_show_only_asks_for_a_new_one(bool rewarded, string logged)
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        if (rewarded) s.Network.RewardedDisplayFailures = 1;
        else s.Network.InterstitialDisplayFailures = 1;
        var ads = AdsManager.Instance;
        Func<bool> ready = rewarded ? ads.IsRewardedAdReady : ads.IsInterstitialAdReady;
        Assert.True(s.Host.StepUntil(ready, 120));
        int answers = 0;

        // Both callbacks raise the same counter, so a zero at the end proves that neither of them
        // ran.
        if (rewarded) ads.ShowRewardedAd(() => answers++, () => answers++, 0, LevelDifficulty.Normal, "");
        else ads.ShowInterstitialAd(() => answers++, () => answers++, 0, LevelDifficulty.Normal, "");
        s.Host.Step();

        Assert.True(s.Host.HasLogged(logged));
        // The load line is expected for the rewarded ad and must be absent for the interstitial,
        // hence the comparison with the flag.
        Assert.Equal(rewarded, s.Host.HasLogged("[MAX] RewardedAd load"));
        // Becoming ready again shows that a replacement was loaded after the failed display.
        Assert.True(s.Host.StepUntil(ready, 120));
        Assert.False(LocalAdNetwork.IsShowingAd);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void Frames_with_the_banner_up_and_a_house_ad_counting_down_allocate_nothing()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        // Long enough that the ad cannot end during the 180 frames stepped below.
        s.Network.AdLength = 1000f;
        Assert.True(s.Host.StepUntil(() => Presenter().BannerVisible && AdsManager.Instance.IsRewardedAdReady(), 300));
        AdsManager.Instance.ShowRewardedAd(null, null, 0, LevelDifficulty.Normal, "");
        s.Host.Step(150);

        // The countdown text changes once a second; a stretch within one second shows only the steady frame.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(30);
        // The counter covers the calling thread alone, which is enough because the frames are
        // stepped on this same thread.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}
