/*
 * Implements the adapter contract with log lines alone, so code written against IAdvertisement can
 * run without an ad network. It raises no AdsServices slots: a show only writes its line.
 */
namespace ZSDK.Ads;

/// <summary>An adapter without a network: every call is a log line and every ad counts as ready.</summary>
public sealed class DummyAds : IAdvertisement
{
    /// <summary>
    /// There are no settings to read, so callers must expect null here.
    /// </summary>
    public IConfigureData? ConfigureData => null;

    /// <summary>
    /// True makes a facade using this adapter go through its banner calls as well.
    /// </summary>
    public bool UseBanner => true;

    public void Init() => Log.Info("[Dummy] Init");
    public void InitBanner() => Log.Info("[Dummy] Init Banner");
    public void ShowBanner() => Log.Info("[Dummy] Show Banner");
    public void HideBanner() => Log.Info("[Dummy] Hide Banner");
    public void InitInterstitial() => Log.Info("[Dummy] Init Interstitial");
    public bool IsInterstitialReady() => true;
    public void LoadInterstitial() => Log.Info("[Dummy] Load Interstitial");
    public void ShowInterstitial() => Log.Info("[Dummy] Show Interstitial");
    public void InitRewardedVideo() => Log.Info("[Dummy] Init Rewarded Video");
    /// <summary>
    /// Being ready at once means AdsManager would take the rewarded path and not fall back to an
    /// interstitial.
    /// </summary>
    public bool IsRewardedVideoReady() => true;
    public void LoadRewardedVideo() => Log.Info("[Dummy] Load Rewarded Video");
    public void ShowRewardedVideo() => Log.Info("[Dummy] Show Rewarded Video");
    public void OnPause(bool paused) => Log.Info("[Dummy] OnPause");
    public void OnDestroy() => Log.Info("[Dummy] OnDestroy");
}
