/*
 * Stands between game code that wants an ad and the adapter that plays it. Awake creates the
 * adapter, and Start initialises it and fills the AdsServices slots through which the adapter
 * reports back. A show stores the caller's two callbacks, and a later close event queues
 * DeliverResult, which picks one by the _isFinishWatchAds flag. When no ad is ready there is no
 * close to wait for, so onFail runs at once inside the show call.
 */
namespace ZSDK.Ads;

/// <summary>
/// The one door to advertising. It owns the network adapter, shows banners, interstitials and rewarded videos, and
/// answers each show with the caller's <c>onReward</c> or <c>onFail</c>. The answer is deferred to the next pass of
/// the main thread's queue, so that a reward callback the network sends just after the close still counts.
/// </summary>
public sealed class AdsManager : PersistentSingleton<AdsManager>, IApplicationPauseReceiver
{
    public const string BannerAdType = "banner";
    public const string RewardedAdType = "rewarded_video";
    public const string InterstitialAdType = "interstitial";

    private IAdvertisement? _ads;
    public Action? OnReward;
    public Action? OnFail;
    /// <summary>
    /// Cleared before a show and set by an interstitial's close or a rewarded video's reward event;
    /// DeliverResult reads it to choose the callback.
    /// </summary>
    private bool _isFinishWatchAds;

    /// <summary>
    /// Created on the first close and kept, so later closes queue the same delegate without
    /// allocating another.
    /// </summary>
    private Action? _deliverResult;

    public override void Awake()
    {
        // The adapter is created before the base class runs its own Awake, so _ads is already set
        // for anything that reaches the instance from there.
        Setup();
        base.Awake();
    }

    private void Setup()
    {
        // The adapter is chosen here; the rest of the class knows it only as IAdvertisement.
        _ads = new ApplovinMaxAds();
    }

    public override void Start()
    {
        var ads = _ads;
        if (ads is null) return;
        // Init must come first: it reads the settings that UseBanner and the ad unit ids of the
        // following calls depend on.
        ads.Init();
        if (ads.UseBanner) ads.InitBanner();
        ads.InitInterstitial();
        ads.InitRewardedVideo();

        AdsServices.OnInterstitialAdOpenEvent = OnInterstitialAdOpen;
        AdsServices.OnInterstitialAdCloseEvent = OnInterstitialAdClosed;
        AdsServices.OnInterstitialAdReadyEvent = OnInterstitialAdReady;
        AdsServices.OnRewardedAdOpenEvent = OnRewardedAdOpen;
        AdsServices.OnRewardedAdCloseEvent = OnRewardedAdClosed;
        AdsServices.OnRewardedAdReadyEvent = OnRewardedAdReady;
        AdsServices.OnRewardedAdLoadFailedEvent = OnRewardedAdLoadFailed;
        AdsServices.OnRewardedAdRewardedEvent = OnRewardedAdRewarded;
    }

    /// <summary>The engine calls this when the application is paused or resumed.</summary>
    public void OnApplicationPause(bool paused)
    {
        Log.Info(paused ? "[AdsManager] application paused" : "[AdsManager] application resumed");
        _ads?.OnPause(paused);
    }

    public override void OnDestroy()
    {
        _ads?.OnDestroy();
        // With the adapter gone, later calls do nothing, and the readiness checks answer false.
        _ads = null;
        base.OnDestroy();
    }

    public void ShowBanner()
    {
        if (_ads is { UseBanner: true } ads) ads.ShowBanner();
    }

    public void HideBanner()
    {
        if (_ads is { UseBanner: true } ads) ads.HideBanner();
    }

    public bool IsInterstitialAdReady() => _ads?.IsInterstitialReady() ?? false;

    public bool IsRewardedAdReady() => _ads?.IsRewardedVideoReady() ?? false;

    public void LoadRewardedVideo() => _ads?.LoadRewardedVideo();

    public void LoadInterstitial() => _ads?.LoadInterstitial();

    public void ShowInterstitialAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        LogAnalytic.LogInterstitialAdCallEvent();
        _isFinishWatchAds = false;
        if (IsInterstitialAdReady())
        {
            ShowLoaded(InterstitialAdType, onReward, onFail, level, difficulty, where);
            return;
        }
        // Nothing is loaded, so one is requested for a later call and this caller is failed
        // immediately, before the method returns.
        _ads?.LoadInterstitial();
        onFail?.Invoke();
    }

    public void ShowRewardedAd(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        LogAnalytic.LogRewardedAdCallEvent();
        if (IsRewardedAdReady())
        {
            _isFinishWatchAds = false;
            ShowLoaded(RewardedAdType, onReward, onFail, level, difficulty, where);
            return;
        }
        // Without a rewarded video an interstitial stands in, and its close alone earns the
        // reward. With neither ready, the interstitial path invokes onFail. Such a request logs
        // both the rewarded and the interstitial call events, and the show is reported as
        // "interstitial".
        ShowInterstitialAd(onReward, onFail, level, difficulty, where);
    }

    /// <summary>
    /// Shows the loaded ad of one kind for this caller, who is answered when it closes, and reports the show. The
    /// caller has checked that such an ad is ready.
    /// </summary>
    private void ShowLoaded(string adType, Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where)
    {
        // Stored before the ad is shown, so that a close raised during the show call already finds
        // this caller's callbacks.
        OnReward = onReward;
        OnFail = onFail;
        if (adType == RewardedAdType) _ads!.ShowRewardedVideo();
        else _ads!.ShowInterstitial();
        LogAnalytic.LogAdShowMinorCustomEvent(adType, where);
        LogAnalytic.LogAdShowCustomEvent(adType, level, difficulty, where);
    }

    public void ShowBannerCustom() => ShowBanner();

    public void ShowInterstitialAdCustom(Action? onReward, Action? onFail, int level, LevelDifficulty difficulty, string where) =>
        ShowInterstitialAd(onReward, onFail, level, difficulty, where);

    private void OnInterstitialAdOpen()
    {
        LogAnalytic.LogInterstitialAdDisplayedEvent();
        LogAnalytic.LogAdOpenCustomEvent(InterstitialAdType);
    }

    private void OnInterstitialAdClosed()
    {
        // Closing an interstitial counts as watching it, so its answer is onReward.
        _isFinishWatchAds = true;
        LogAnalytic.LogAdCompleteCustomEvent(InterstitialAdType);
        CheckReward();
    }

    private void OnInterstitialAdReady() => LogAnalytic.LogInterstitialAdApiCalledEvent();

    private void OnRewardedAdOpen()
    {
        LogAnalytic.LogRewardedAdDisplayedEvent();
        LogAnalytic.LogAdOpenCustomEvent(RewardedAdType);
    }

    /// <summary>
    /// The flag is left as it is: a video closed early keeps false from the show and ends in
    /// onFail, while one that sent its reward has true.
    /// </summary>
    private void OnRewardedAdClosed() => CheckReward();

    private void OnRewardedAdReady() => LogAnalytic.LogRewardedAdApiCalledEvent();

    /// <summary>
    /// Completes the retry loop for rewarded videos: the adapter raises the slot on a failed load,
    /// and this asks it to load again.
    /// </summary>
    private void OnRewardedAdLoadFailed() => _ads?.LoadRewardedVideo();

    private void OnRewardedAdRewarded()
    {
        _isFinishWatchAds = true;
        LogAnalytic.LogRewardedAdCompleteEvent();
        LogAnalytic.LogAdCompleteCustomEvent(RewardedAdType);
    }

    private void CheckReward() => Application.RunOnMainThread(_deliverResult ??= DeliverResult);

    private void DeliverResult()
    {
        // The flag is read here and not at the close. If the close comes first and the reward
        // follows before this runs, the flag is already true and onReward is chosen.
        if (_isFinishWatchAds) OnReward?.Invoke();
        else OnFail?.Invoke();
    }
}
