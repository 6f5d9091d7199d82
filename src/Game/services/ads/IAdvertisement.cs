/*
 * Sets the calls an ad adapter answers: settings and start-up first, then preparing, loading,
 * checking and showing each format. An adapter without settings returns null from ConfigureData.
 */
namespace ZSDK.Ads;

/// <summary>An advertising network as the ads facade sees it.</summary>
public interface IAdvertisement
{
    IConfigureData? ConfigureData { get; }
    bool UseBanner { get; }
    void Init();
    void InitBanner();
    void ShowBanner();
    void HideBanner();
    void InitInterstitial();
    bool IsInterstitialReady();
    void LoadInterstitial();
    void ShowInterstitial();
    void InitRewardedVideo();
    bool IsRewardedVideoReady();
    void LoadRewardedVideo();
    void ShowRewardedVideo();
    void OnPause(bool paused);
    void OnDestroy();
}
