/*
 * Runs two ad adapters, IronSourceAds and DummyAds, and compares the AdsServices events they raise
 * and the log lines they write with exact lists. RecordHub fills the static slots with delegates
 * that add a name to one list, the test calls the adapter, and ClearHub empties the slots again.
 * The clearing sits in a finally block because static slots outlive the host and would carry over
 * into later tests.
 */
using Xunit;

namespace Vesk.Tests.Services;

/// <summary>The adapters without a network: every ad is ready, and only the second network's handlers reach the hub.</summary>
public sealed class SilentAdaptersTests
{
    /// <summary>
    /// Plain assignment replaces whatever handler a slot held. The returned list is live: it grows
    /// as events are raised after this method has returned.
    /// </summary>
    private static List<string> RecordHub()
    {
        var raised = new List<string>();
        AdsServices.OnInterstitialAdOpenEvent = () => raised.Add("InterstitialOpen");
        AdsServices.OnInterstitialAdCloseEvent = () => raised.Add("InterstitialClose");
        AdsServices.OnInterstitialAdReadyEvent = () => raised.Add("InterstitialReady");
        AdsServices.OnRewardedAdOpenEvent = () => raised.Add("RewardedOpen");
        AdsServices.OnRewardedAdCloseEvent = () => raised.Add("RewardedClose");
        AdsServices.OnRewardedAdReadyEvent = () => raised.Add("RewardedReady");
        AdsServices.OnRewardedAdLoadFailedEvent = () => raised.Add("RewardedLoadFailed");
        AdsServices.OnRewardedAdRewardedEvent = () => raised.Add("Rewarded");
        // This slot carries a value, which is recorded as part of the name, such as "Availability
        // False".
        AdsServices.OnRewardedAdAvailabilityChangedEvent = available => raised.Add("Availability " + available);
        return raised;
    }

    /// <summary>
    /// Has to cover the same slots as RecordHub, since one left set would keep adding to the list
    /// of a finished test.
    /// </summary>
    private static void ClearHub()
    {
        AdsServices.OnInterstitialAdOpenEvent = null;
        AdsServices.OnInterstitialAdCloseEvent = null;
        AdsServices.OnInterstitialAdReadyEvent = null;
        AdsServices.OnRewardedAdOpenEvent = null;
        AdsServices.OnRewardedAdCloseEvent = null;
        AdsServices.OnRewardedAdReadyEvent = null;
        AdsServices.OnRewardedAdLoadFailedEvent = null;
        AdsServices.OnRewardedAdRewardedEvent = null;
        AdsServices.OnRewardedAdAvailabilityChangedEvent = null;
    }

    [Fact]
    public void The_second_networks_handlers_log_and_raise_their_own_slots()
    {
        // The services kit is left out, so the adapter's own effects are seen alone.
        using var s = new ServicesHost(install: false);
        var raised = RecordHub();
        try
        {
            var ads = new IronSourceAds();
            // Init adds neither an event nor a tagged log line: both expected lists begin with the
            // opened interstitial.
            ads.Init();
            ads.InterstitialAdOpenedEvent();
            ads.InterstitialAdClosedEvent();
            ads.InterstitialAdReadyEvent();
            ads.RewardedVideoAdOpenedEvent();
            ads.RewardedVideoAdClosedEvent();
            ads.RewardedVideoAdReadyEvent();
            ads.RewardedVideoAvailabilityChangedEvent(false);
            // Loading only logs, which is why eight log lines stand against seven events.
            ads.LoadRewardedVideo();

            Assert.Equal(["InterstitialOpen", "InterstitialClose", "InterstitialReady", "RewardedOpen", "RewardedClose", "RewardedReady", "Availability False"], raised);
            // Each line is cut from its tag onwards, which drops anything the logger puts in
            // front; the rest must match word for word and in call order.
            Assert.Equal(
            [
                "[IronSource] OnInterstitialAdOpenEvent", "[IronSource] OnInterstitialAdCloseEvent", "[IronSource] OnInterstitialAdReadyEvent",
                "[IronSource] OnRewardedAdOpenEvent", "[IronSource] OnRewardedAdCloseEvent", "[IronSource] OnRewardedAdReadyEvent",
                "[IronSource] OnRewardedAdAvailabilityChangedEvent", "[IronSource] RewardedAd automatically load",
            ], s.Host.LogLines.Where(l => l.Contains("[IronSource]")).Select(l => l[l.IndexOf("[IronSource]", StringComparison.Ordinal)..]));
            // Nothing was loaded for the interstitial, yet it counts as ready: the answers do not
            // depend on earlier calls.
            Assert.True(ads.UseBanner && ads.IsInterstitialReady() && ads.IsRewardedVideoReady());
            Assert.Equal(BannerPosition.Bottom, ads.Position);
        }
        finally
        {
            ClearHub();
        }
    }

    [Fact]
    public void The_adapter_without_a_network_only_logs_and_answers_ready()
    {
        using var s = new ServicesHost(install: false);
        var raised = RecordHub();
        try
        {
            // Held as the interface, so the test goes through the same members as code that knows
            // only IAdvertisement.
            IAdvertisement ads = new DummyAds();
            ads.Init();
            ads.InitBanner();
            ads.ShowBanner();
            ads.HideBanner();
            ads.InitInterstitial();
            ads.LoadInterstitial();
            ads.ShowInterstitial();
            ads.InitRewardedVideo();
            ads.LoadRewardedVideo();
            ads.ShowRewardedVideo();
            ads.OnPause(true);
            ads.OnDestroy();
            // A few frames give a delayed event the chance to show up before the list is checked
            // to be empty.
            s.Host.Step(3);

            Assert.Empty(raised);
            Assert.Null(ads.ConfigureData);
            Assert.True(ads.UseBanner && ads.IsInterstitialReady() && ads.IsRewardedVideoReady());
            // Twelve calls give twelve lines in the same order; the value handed to OnPause does
            // not appear in its line.
            Assert.Equal(
            [
                "[Dummy] Init", "[Dummy] Init Banner", "[Dummy] Show Banner", "[Dummy] Hide Banner", "[Dummy] Init Interstitial",
                "[Dummy] Load Interstitial", "[Dummy] Show Interstitial", "[Dummy] Init Rewarded Video", "[Dummy] Load Rewarded Video",
                "[Dummy] Show Rewarded Video", "[Dummy] OnPause", "[Dummy] OnDestroy",
            ], s.Host.LogLines.Where(l => l.Contains("[Dummy]")).Select(l => l[l.IndexOf("[Dummy]", StringComparison.Ordinal)..]));
        }
        finally
        {
            ClearHub();
        }
    }
}
