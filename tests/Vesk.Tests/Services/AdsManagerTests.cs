/*
 * Drives AdsManager against a local ad network and checks which callback is answered, when, and
 * what is logged or sent as events. A show call opens an ad, closing it records the outcome, and
 * the answer to the caller follows on a later step of the host, so the tests step after closing
 * before they count answers. Load delay, ad length and load failures are set on the network before
 * the first step, because loading begins as the host runs. When no rewarded video is ready, an
 * interstitial takes its place.
 */
using Xunit;

namespace Vesk.Tests.Services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Counts answers instead of keeping flags, so a callback that is answered twice, or both ways,
    /// shows up in the comparison.
    /// </summary>
    private sealed class Answers
    {
        public int Rewards;
        public int Fails;
        public void Reward() => Rewards++;
        public void Fail() => Fails++;
    }

    /// <summary>
    /// Needs both kinds to become ready within the limit, so it cannot serve the tests that make
    /// every rewarded load fail.
    /// </summary>
    private static void WaitForAds(ServicesHost s)
    {
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady() && AdsManager.Instance.IsInterstitialAdReady(), 600));
    }

    [Fact]
    public void With_nothing_ready_a_rewarded_show_fails_during_the_call_and_asks_for_an_interstitial()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        // Rewarded loads keep failing for the whole test, which leaves the interstitial as the
        // only ad that can become ready.
        s.Network.RewardedLoadFailures = int.MaxValue;
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsInterstitialAdReady(), 120));
        // The interstitial on show has been spent and the next one is asked for only when it closes.
        AdsManager.Instance.ShowInterstitialAd(null, null, 0, LevelDifficulty.Normal, "");
        s.Host.Step(2);
        var network = EngineObject.FindObjectOfType<LocalAdNetworkHost>()!;
        var unit = new MaxConfigureData().InterstitialAdUnitId!;
        Assert.False(network.IsLoading(LocalAdKind.Interstitial, unit));
        var answers = new Answers();
        int eventsBefore = s.Events().Count;

        // With neither kind ready, Fail is answered before the call returns, and the same call
        // starts an interstitial load. No step may come between this call and the two checks
        // below, since they prove that both happen synchronously.
        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");
        Assert.Equal(1, answers.Fails);
        Assert.True(network.IsLoading(LocalAdKind.Interstitial, unit));
        AdsManager.Instance.ShowInterstitialAd(null, null, 0, LevelDifficulty.Normal, "");
        s.Host.Step(3);

        Assert.Equal((0, 1), (answers.Rewards, answers.Fails));
        // One interstitial event comes from the fallback inside the rewarded show, the other from
        // the explicit interstitial show. Neither show reaches a displayed event, because the new
        // ad is still loading.
        Assert.Equal(["af_rewarded_ad_eligible", "af_inters_ad_eligible", "af_inters_ad_eligible"],
            s.EventNames().Skip(eventsBefore));
    }

    [Fact]
    public void Without_a_rewarded_video_a_ready_interstitial_earns_the_reward_at_the_next_deferred_pass()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.RewardedLoadFailures = int.MaxValue;
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsInterstitialAdReady(), 120));
        var answers = new Answers();

        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.Step(2);
        Assert.True(LocalAdNetwork.IsShowingAd);
        Assert.True(LocalAdNetwork.CloseAd());
        // Closing the ad answers nothing by itself; the reward comes with the single step that
        // follows.
        Assert.Equal((0, 0), (answers.Rewards, answers.Fails));

        s.Host.Step();
        Assert.Equal((1, 0), (answers.Rewards, answers.Fails));
        Assert.Contains("zarn_game_ad_complete_interstitial", s.EventNames());
        // The adapter asks for the next interstitial as the last one closes.
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsInterstitialAdReady(), 120));
    }

    /// <summary>
    /// The deferred check runs one step after the close and looks at whether a reward has arrived
    /// by then. Reward and close may therefore come in either order within a step, but in "close
    /// step reward" the check has already answered Fail and the late reward changes nothing.
    /// </summary>
    [Theory]
    [InlineData("reward close", 1, 0)]
    [InlineData("close reward", 1, 0)]
    [InlineData("close", 0, 1)]
    [InlineData("close step reward", 0, 1)]
    public void A_rewarded_video_pays_only_when_the_reward_arrives_before_the_deferred_check(string order, int rewards, int fails)
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        // An ad this long cannot finish its own countdown during the test, so the only reward is
        // the one raised by hand below.
        s.Network.AdLength = 1000f;
        WaitForAds(s);
        var answers = new Answers();
        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");

        foreach (var step in order.Split(' '))
        {
            switch (step)
            {
                case "reward": AdsServices.OnRewardedAdRewardedEvent!(); break;
                case "close": AdsServices.OnRewardedAdCloseEvent!(); break;
                default: s.Host.Step(); break;
            }
        }
        // Nothing is answered inside the network's callbacks themselves.
        if (!order.Contains("step")) Assert.Equal((0, 0), (answers.Rewards, answers.Fails));
        s.Host.Step(2);
        Assert.Equal((rewards, fails), (answers.Rewards, answers.Fails));
    }

    [Fact]
    public void Closing_the_house_ad_before_its_countdown_ends_grants_nothing()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.AdLength = 2f;
        WaitForAds(s);
        var answers = new Answers();

        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.StepSeconds(1f);
        LocalAdNetwork.CloseAd();
        // The ad is closed 1 s into its 2 s countdown. Running on to 4 s in total shows that no
        // reward arrives at the time the countdown would have ended.
        s.Host.StepSeconds(3f);

        Assert.Equal((0, 1), (answers.Rewards, answers.Fails));
        Assert.DoesNotContain("af_rewarded_ad_completed", s.EventNames());
    }

    /// <summary>
    /// The first video was spent when it opened, so the second show falls back to an interstitial,
    /// which fails to display over the open ad. The callbacks have been replaced by then, and the
    /// first video's reward goes to the second caller. The first caller gets no answer at all.
    /// </summary>
    [Fact]
    public void A_second_show_while_an_ad_is_open_replaces_the_callbacks()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.AdLength = 1f;
        WaitForAds(s);
        var first = new Answers();
        var second = new Answers();

        AdsManager.Instance.ShowRewardedAd(first.Reward, first.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.Step(2);
        AdsManager.Instance.ShowRewardedAd(second.Reward, second.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.StepSeconds(1.5f);
        Assert.True(LocalAdNetwork.IsShowingAd);
        LocalAdNetwork.CloseAd();
        s.Host.Step(2);

        Assert.Equal((0, 0), (first.Rewards, first.Fails));
        Assert.Equal((1, 0), (second.Rewards, second.Fails));
        Assert.True(s.Host.HasLogged("[MAX] OnInterstitialFailedToDisplayEvent"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_load_is_asked_for_again_at_once_until_an_ad_loads(bool rewarded)
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        if (rewarded) s.Network.RewardedLoadFailures = 3;
        else s.Network.InterstitialLoadFailures = 3;
        // Just one step runs before the handler below is attached. If a load failed earlier than
        // that, the handler would miss it and count fewer than three.
        s.Host.Step();
        var network = EngineObject.FindObjectOfType<LocalAdNetworkHost>()!;
        var settings = new MaxConfigureData();
        var kind = rewarded ? LocalAdKind.Rewarded : LocalAdKind.Interstitial;
        var unit = rewarded ? settings.RewardedAdUnitId! : settings.InterstitialAdUnitId!;
        int failures = 0;
        bool askedAgainAtOnce = true;
        // Runs after the adapter's own handler, so the new request must already stand.
        (rewarded ? LocalAdNetwork.Rewarded : LocalAdNetwork.Interstitial).OnAdLoadFailedEvent += (_, _) =>
        {
            failures++;
            // The &= keeps a single miss: once one failure finds no new request standing, the flag
            // stays false.
            askedAgainAtOnce &= network.IsLoading(kind, unit);
        };

        Assert.True(s.Host.StepUntil(() => network.IsReady(kind, unit), 600));

        Assert.Equal(3, failures);
        Assert.True(askedAgainAtOnce);
        var failedLine = rewarded ? "[MAX] OnRewardedAdLoadFailedEvent" : "[MAX] OnInterstitialFailedEvent";
        Assert.Equal(3, s.Host.LogLines.Count(l => l.Contains(failedLine)));
        // The rewarded retries are the facade's, through the adapter's logged load; the interstitial's stay inside the adapter.
        Assert.Equal(rewarded ? 3 : 0, s.Host.LogLines.Count(l => l.Contains("[MAX] RewardedAd load")));
        // The event is sent once for the one load that succeeds; the three failed attempts send
        // none.
        Assert.Single(s.EventNames(), n => n == (rewarded ? "af_rewarded_api_called" : "af_inters_api_called"));
    }

    [Fact]
    public void A_closed_rewarded_video_is_not_replaced_until_a_screen_asks_so_interstitials_stand_in()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        s.Network.AdLength = 1f;
        WaitForAds(s);
        var network = EngineObject.FindObjectOfType<LocalAdNetworkHost>()!;
        var unit = new MaxConfigureData().RewardedAdUnitId!;
        var answers = new Answers();

        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.StepSeconds(1.5f);
        LocalAdNetwork.CloseAd();
        // Two seconds are twenty times the load delay, so a reload started by the close would have
        // been ready or at least loading by now.
        s.Host.StepSeconds(2f);

        Assert.Equal((1, 0), (answers.Rewards, answers.Fails));
        Assert.False(network.IsReady(LocalAdKind.Rewarded, unit) || network.IsLoading(LocalAdKind.Rewarded, unit));
        Assert.False(s.Host.HasLogged("[MAX] RewardedAd load"));

        int before = s.Events().Count;
        // No rewarded video is left, so this show is served by the interstitial and still pays,
        // taking the count from 1 to 2.
        AdsManager.Instance.ShowRewardedAd(answers.Reward, answers.Fail, 0, LevelDifficulty.Normal, "");
        s.Host.Step(2);
        Assert.True(LocalAdNetwork.CloseAd());
        s.Host.Step();
        Assert.Equal((2, 0), (answers.Rewards, answers.Fails));
        Assert.Contains("zarn_game_ad_show_interstitial_not_specified", s.EventNames().Skip(before));

        // Only this explicit request brings a rewarded video back. Its log line was checked to be
        // absent above, so finding it here proves that this call wrote it.
        AdsManager.Instance.LoadRewardedVideo();
        Assert.True(s.Host.HasLogged("[MAX] RewardedAd load"));
        Assert.True(s.Host.StepUntil(() => AdsManager.Instance.IsRewardedAdReady(), 120));
    }

    [Fact]
    public void The_test_panel_shows_an_interstitial_and_every_step_is_reported()
    {
        using var s = new ServicesHost();
        s.Network.LoadDelay = 0.1f;
        WaitForAds(s);
        var panel = new GameObject("Panel").AddComponent<AdTesting>();
        panel.text = new GameObject("Status").AddComponent<Vesk.Engine.UI.Text>();
        // Taken after both ads have loaded, so that events sent while loading stay out of the
        // comparison below.
        int before = s.Events().Count;

        panel.ShowInter();
        Assert.Equal("Begin Inter", panel.text.text);
        s.Host.Step(2);
        LocalAdNetwork.CloseAd();
        s.Host.Step();

        Assert.Equal("Success Inter", panel.text.text);
        var unit = new MaxConfigureData().InterstitialAdUnitId!;
        // The order matters as much as the content: eligibility, the show request, display, the
        // revenue report to analytics, then completion. Completion comes last because it waits for
        // the step after the close.
        Assert.Equal(
        [
            ("attribution", "af_inters_ad_eligible", ""),
            ("attribution", "zarn_game_ad_show_interstitial_home", "af_type=interstitial af_where=home app_version=2.3.4"),
            ("attribution", "zarn_game_ad_show", "af_type=interstitial af_level=1 af_difficulty=normal af_where=home app_version=2.3.4"),
            ("attribution", "af_inters_displayed", ""),
            ("attribution", "zarn_game_ad_opened_interstitial", "af_type=interstitial app_version=2.3.4"),
            ("analytics", "ad_impression", $"ad_platform=AppLovin ad_source=LocalHouseAds ad_unit_name={unit} ad_format=INTER value=0.008 currency=USD"),
            ("attribution", "zarn_game_ad_complete_interstitial", "af_type=interstitial app_version=2.3.4"),
        ],
            s.Events().Skip(before).Select(e => (e.service, e.name, string.Join(" ", e.parameters.Select(p => p.key + "=" + p.value)))));
    }

    [Fact]
    public void A_second_ads_manager_removes_itself()
    {
        using var s = new ServicesHost();
        s.Host.Step();
        var first = AdsManager.Instance;

        // Running the start-up a second time creates another manager. After the step, the first
        // must be the only one left and still be the Instance.
        Runner.Run();
        s.Host.Step();

        var all = new List<AdsManager>();
        EngineObject.FindObjectsOfType(all);
        Assert.Same(first, Assert.Single(all));
        Assert.Same(first, AdsManager.Instance);
    }
}
