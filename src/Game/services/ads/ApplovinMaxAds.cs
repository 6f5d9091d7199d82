/*
 * Connects LocalAdNetwork to the facade for banners, interstitials and rewarded videos. Init must
 * run first, because it loads the ad unit ids that the other calls pass on; each format's own Init
 * method then subscribes to network events and starts that format. Network callbacks arrive in the
 * private handlers, which raise AdsServices slots, request another ad, or do both. Failed
 * interstitial loads are retried here, while failed rewarded loads are passed to the facade, which
 * calls back into LoadRewardedVideo.
 */
namespace ZSDK.Ads;

/// <summary>
/// The mediation adapter the game uses. It calls the ad network only through its SDK operations and turns the SDK's
/// callbacks into the <see cref="AdsServices"/> slots; revenue goes to analytics as "ad_impression".
/// </summary>
public sealed class ApplovinMaxAds : IAdvertisement
{
    private const float PhoneBannerWidth = 320f;
    private const float TabletBannerWidth = 728f;

    private IConfigureData? _configureData;
    private bool _useBanner;
    private BannerPosition _position;
    private string _bannerAdId = "";
    private string _interstitialAdId = "";
    private string _rewardedAdId = "";

    /// <summary>
    /// Created on first use and then kept, so the settings object is built once per adapter.
    /// </summary>
    public IConfigureData ConfigureData => _configureData ??= new MaxConfigureData();

    public bool UseBanner => _useBanner;

    public void Init()
    {
        var data = ConfigureData;
        // Only a boolean true turns banners on; a null or a value of another type counts as false.
        _useBanner = data.GetPropertyValue("UseBanner") is true;
        // Falls back to Top when the value is not a BannerPosition. The ids below fall back to an
        // empty string in the same way.
        _position = data.GetPropertyValue("BannerPosition") is BannerPosition p ? p : BannerPosition.Top;
        _bannerAdId = data.GetPropertyValue("BannerAdUnitId") as string ?? "";
        _interstitialAdId = data.GetPropertyValue("InterstitialAdUnitId") as string ?? "";
        _rewardedAdId = data.GetPropertyValue("RewardedAdUnitId") as string ?? "";
        // The key is handed over before the SDK is initialised, so that it is in place when
        // initialisation starts.
        LocalAdNetwork.SetSdkKey(data.GetPropertyValue("SDKKey") as string);
        LocalAdNetwork.InitializeSdk();
    }

    public void InitBanner()
    {
        // The banner is created with its position, width and colour before it is shown. AdsManager
        // calls this only when UseBanner is true.
        CreateBanner();
        LocalAdNetwork.Banner.OnAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        LocalAdNetwork.Banner.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        LocalAdNetwork.ShowBanner(_bannerAdId);
    }

    private void CreateBanner()
    {
        // Only Bottom maps to the lower edge; any other position becomes TopCenter.
        var position = _position == BannerPosition.Bottom ? LocalBannerPosition.BottomCenter : LocalBannerPosition.TopCenter;
        LocalAdNetwork.CreateBanner(_bannerAdId, position);
        // IsTablet needs a phone platform and a diagonal of at least 6.5 inches. At 320 dpi, 1600
        // by 2560 pixels is 5 by 8 inches, about 9.4 across, giving 728; at 480 dpi, 1080 by 1920
        // is about 4.6, giving 320. A desktop platform gets 320 too.
        LocalAdNetwork.SetBannerWidth(_bannerAdId, ZSDKServices.IsTablet ? TabletBannerWidth : PhoneBannerWidth);
        // Zero alpha makes the area behind the banner transparent.
        LocalAdNetwork.SetBannerBackgroundColor(_bannerAdId, new Color(0f, 0f, 0f, 0f));
    }

    public void ShowBanner() => LocalAdNetwork.ShowBanner(_bannerAdId);

    public void HideBanner() => LocalAdNetwork.HideBanner(_bannerAdId);

    public void InitInterstitial()
    {
        var events = LocalAdNetwork.Interstitial;
        events.OnAdDisplayedEvent += OnInterstitialDisplayedEvent;
        events.OnAdLoadedEvent += OnInterstitialLoadedEvent;
        events.OnAdLoadFailedEvent += OnInterstitialLoadFailedEvent;
        events.OnAdDisplayFailedEvent += OnInterstitialDisplayFailedEvent;
        events.OnAdHiddenEvent += OnInterstitialHiddenEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        // Loading starts after the handlers are attached, so the first result, good or bad, is not
        // missed.
        LoadInterstitial();
    }

    public bool IsInterstitialReady() => LocalAdNetwork.IsInterstitialReady(_interstitialAdId);

    public void LoadInterstitial() => LocalAdNetwork.LoadInterstitial(_interstitialAdId);

    public void ShowInterstitial() => LocalAdNetwork.ShowInterstitial(_interstitialAdId);

    public void InitRewardedVideo()
    {
        var events = LocalAdNetwork.Rewarded;
        events.OnAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        events.OnAdLoadFailedEvent += OnRewardedAdLoadFailedEvent;
        events.OnAdLoadedEvent += OnRewardedAdLoadedEvent;
        events.OnAdDisplayFailedEvent += OnRewardedAdDisplayFailedEvent;
        events.OnAdHiddenEvent += OnRewardedAdHiddenEvent;
        events.OnAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        events.OnAdRevenuePaidEvent += OnAdRevenuePaidEvent;
        // Requested last for the same reason as the interstitial: the handlers above must be in
        // place before a result can arrive.
        LocalAdNetwork.LoadRewardedAd(_rewardedAdId);
    }

    public bool IsRewardedVideoReady() => LocalAdNetwork.IsRewardedAdReady(_rewardedAdId);

    public void LoadRewardedVideo()
    {
        Log.Info("[MAX] RewardedAd load");
        LocalAdNetwork.LoadRewardedAd(_rewardedAdId);
    }

    public void ShowRewardedVideo() => LocalAdNetwork.ShowRewardedAd(_rewardedAdId);

    public void OnPause(bool paused)
    {
    }

    public void OnDestroy()
    {
        // Delegates made from the same method and object compare equal, so these removals find the
        // handlers added earlier. If banners were off, this one was never added and the removal
        // does nothing.
        LocalAdNetwork.Banner.OnAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;

        var inter = LocalAdNetwork.Interstitial;
        inter.OnAdDisplayedEvent -= OnInterstitialDisplayedEvent;
        inter.OnAdLoadedEvent -= OnInterstitialLoadedEvent;
        inter.OnAdLoadFailedEvent -= OnInterstitialLoadFailedEvent;
        inter.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailedEvent;
        inter.OnAdHiddenEvent -= OnInterstitialHiddenEvent;

        var rewarded = LocalAdNetwork.Rewarded;
        rewarded.OnAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        rewarded.OnAdLoadFailedEvent -= OnRewardedAdLoadFailedEvent;
        rewarded.OnAdLoadedEvent -= OnRewardedAdLoadedEvent;
        rewarded.OnAdDisplayFailedEvent -= OnRewardedAdDisplayFailedEvent;
        rewarded.OnAdHiddenEvent -= OnRewardedAdHiddenEvent;
        rewarded.OnAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
    }

    /// <summary>
    /// A failed load sets the banner up again with the same id, position and width.
    /// </summary>
    private void OnBannerAdLoadFailedEvent(string adUnitId, LocalAdError error) => CreateBanner();

    private void OnInterstitialDisplayedEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnInterstitialAdOpenEvent");
        AdsServices.OnInterstitialAdOpenEvent?.Invoke();
    }

    private void OnInterstitialLoadedEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnInterstitialAdReadyEvent");
        AdsServices.OnInterstitialAdReadyEvent?.Invoke();
    }

    private void OnInterstitialLoadFailedEvent(string adUnitId, LocalAdError error)
    {
        Log.Info("[MAX] OnInterstitialFailedEvent");
        // Retries directly from the handler, without telling the facade; a caller who asks
        // meanwhile finds no ad ready and is failed.
        LoadInterstitial();
    }

    private void OnInterstitialDisplayFailedEvent(string adUnitId, LocalAdError error, LocalAdInfo info)
    {
        Log.Info("[MAX] OnInterstitialFailedToDisplayEvent");
        LoadInterstitial();
    }

    private void OnInterstitialHiddenEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnInterstitialAdCloseEvent");
        // The next interstitial is requested before the close is reported, so loading is under way
        // by the time the facade answers the caller.
        LoadInterstitial();
        AdsServices.OnInterstitialAdCloseEvent?.Invoke();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnRewardedAdOpenEvent");
        AdsServices.OnRewardedAdOpenEvent?.Invoke();
    }

    private void OnRewardedAdHiddenEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnRewardedAdCloseEvent");
        // Only reports the close. Whether the video earned anything comes through the separate
        // reward event, which may arrive before or after this one.
        AdsServices.OnRewardedAdCloseEvent?.Invoke();
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, LocalAdError error)
    {
        Log.Info("[MAX] OnRewardedAdLoadFailedEvent");
        // Does not reload by itself: the facade's handler does that, so while the slot is empty no
        // retry follows.
        AdsServices.OnRewardedAdLoadFailedEvent?.Invoke();
    }

    private void OnRewardedAdLoadedEvent(string adUnitId, LocalAdInfo info)
    {
        Log.Info("[MAX] OnRewardedAdReadyEvent");
        AdsServices.OnRewardedAdReadyEvent?.Invoke();
    }

    private void OnRewardedAdDisplayFailedEvent(string adUnitId, LocalAdError error, LocalAdInfo info)
    {
        Log.Info("[MAX] OnRewardedAdFailedToDisplayEvent");
        LoadRewardedVideo();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, LocalAdReward reward, LocalAdInfo info)
    {
        Log.Info("[MAX] OnRewardedAdRewardedEvent");
        AdsServices.OnRewardedAdRewardedEvent?.Invoke();
    }

    /// <summary>
    /// Shared by the banner, interstitial and rewarded events; the ad_format value tells them
    /// apart. The event goes straight to AnalyticsClient, not through AdsServices, and is dropped
    /// there while collection is off.
    /// </summary>
    private void OnAdRevenuePaidEvent(string adUnitId, LocalAdInfo info)
    {
        AnalyticsClient.LogEvent("ad_impression",
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", info.NetworkName),
            new("ad_unit_name", info.AdUnitIdentifier),
            new("ad_format", info.AdFormat),
            new("value", info.Revenue),
            new("currency", "USD"),
        ]);
    }
}
