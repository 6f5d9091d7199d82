/*
 * Stands in for an ad network without contacting one. Init copies two settings into fields,
 * readiness queries answer true at once, and the load and show calls raise no event. Events reach
 * the game only when one of the public handlers is called: each logs a line and then invokes the
 * matching AdsServices delegate, if anyone has set it.
 */
namespace ZSDK.Ads;

/// <summary>
/// The adapter of the second network, kept without its SDK: it reads its settings, answers every ad as ready and shows
/// nothing. Its handlers are what the SDK would call.
/// </summary>
public sealed class IronSourceAds : IAdvertisement
{
    private IConfigureData? _configureData;
    private bool _useBanner;
    private BannerPosition _position;

    /// <summary>
    /// The settings object is made on first read and kept. Its constructor binds the resource, so
    /// that first read also pays for the load.
    /// </summary>
    public IConfigureData ConfigureData => _configureData ??= new IronSourceConfigureData();

    public bool UseBanner => _useBanner;

    /// <summary>Where the banner would stand.</summary>
    public BannerPosition Position => _position;

    public void Init()
    {
        var data = ConfigureData;
        // Values arrive as plain objects looked up by name, so a null or a value that is not a
        // bool turns the banner off.
        _useBanner = data.GetPropertyValue("UseBanner") is true;
        // Top is used only when the lookup gives no BannerPosition. UseBanner and Position hold
        // their type defaults until Init has run.
        _position = data.GetPropertyValue("BannerPosition") is BannerPosition p ? p : BannerPosition.Top;
    }

    public void InitBanner() { }
    public void ShowBanner() { }
    public void HideBanner() { }
    public void InitInterstitial() { }
    public bool IsInterstitialReady() => true;
    public void LoadInterstitial() { }
    public void ShowInterstitial() { }
    public void InitRewardedVideo() { }
    public bool IsRewardedVideoReady() => true;
    public void LoadRewardedVideo() => Log.Info("[IronSource] RewardedAd automatically load");
    public void ShowRewardedVideo() { }
    public void OnPause(bool paused) { }
    public void OnDestroy() { }

    public void InterstitialAdOpenedEvent()
    {
        Log.Info("[IronSource] OnInterstitialAdOpenEvent");
        AdsServices.OnInterstitialAdOpenEvent?.Invoke();
    }

    public void InterstitialAdClosedEvent()
    {
        Log.Info("[IronSource] OnInterstitialAdCloseEvent");
        AdsServices.OnInterstitialAdCloseEvent?.Invoke();
    }

    public void InterstitialAdReadyEvent()
    {
        Log.Info("[IronSource] OnInterstitialAdReadyEvent");
        AdsServices.OnInterstitialAdReadyEvent?.Invoke();
    }

    public void RewardedVideoAdOpenedEvent()
    {
        Log.Info("[IronSource] OnRewardedAdOpenEvent");
        AdsServices.OnRewardedAdOpenEvent?.Invoke();
    }

    public void RewardedVideoAdClosedEvent()
    {
        Log.Info("[IronSource] OnRewardedAdCloseEvent");
        AdsServices.OnRewardedAdCloseEvent?.Invoke();
    }

    public void RewardedVideoAdReadyEvent()
    {
        Log.Info("[IronSource] OnRewardedAdReadyEvent");
        AdsServices.OnRewardedAdReadyEvent?.Invoke();
    }

    public void RewardedVideoAvailabilityChangedEvent(bool available)
    {
        Log.Info("[IronSource] OnRewardedAdAvailabilityChangedEvent");
        AdsServices.OnRewardedAdAvailabilityChangedEvent?.Invoke(available);
    }
}
