namespace ZSDK.Ads.Local;

/// <summary>
/// The desktop's advertising network, answering the mediation calls the game makes: ads "load" after a short delay,
/// full-screen ads show as a house ad over everything with a countdown and a close button, and the banner is a strip
/// at the top or bottom of the window. Its behaviour (fill rate, failures, ad length) is in <see cref="Settings"/>.
/// </summary>
public static class LocalAdNetwork
{
    // Callbacks of a network that is gone (the game is shutting down) go nowhere.
    private static readonly LocalAdEvents s_detached = new();

    /// <summary>The callbacks belong to the running game's network, so handlers never outlive their game.</summary>
    public static LocalAdEvents Banner => Live?.BannerEvents ?? s_detached;
    public static LocalAdEvents Interstitial => Live?.InterstitialEvents ?? s_detached;
    public static LocalAdEvents Rewarded => Live?.RewardedEvents ?? s_detached;

    private static LocalAdNetworkHost? Live => EngineRuntime.Current is { IsShutDown: false } ? Host : null;

    /// <summary>The network of the running game, made on first use on an object kept across scene loads.</summary>
    private static LocalAdNetworkHost Host
    {
        get
        {
            var runtime = EngineRuntime.Require();
            var host = PyxRegistration<LocalAdNetworkHost>.Value;
            if (host is not null) return host;
            if (runtime.IsShutDown) throw new InvalidOperationException("the game has shut down");
            var go = new GameObject("[LocalAdNetwork]");
            EngineObject.DontDestroyOnLoad(go);
            host = go.AddComponent<LocalAdNetworkHost>();
            PyxRegistration<LocalAdNetworkHost>.Set(host);
            return host;
        }
    }

    public static LocalAdNetworkSettings Settings
    {
        get => Host.Settings;
        set => Host.Settings = value ?? new LocalAdNetworkSettings();
    }

    /// <summary>True while a full-screen ad covers the game.</summary>
    public static bool IsShowingAd => Host.IsShowingAd;

    public static void SetSdkKey(string? sdkKey)
    {
        if (string.IsNullOrEmpty(sdkKey)) Log.Warning("ad network: no SDK key is set");
    }

    /// <summary>Starts the network: its object, settings and screens are made now rather than at the first ad request.</summary>
    public static void InitializeSdk() => _ = Host;

    public static void CreateBanner(string adUnitIdentifier, LocalBannerPosition position) => Host.CreateBanner(adUnitIdentifier, position);

    public static void SetBannerWidth(string adUnitIdentifier, float width) => Host.SetBannerWidth(adUnitIdentifier, width);

    public static void SetBannerBackgroundColor(string adUnitIdentifier, Color color) => Host.SetBannerBackground(adUnitIdentifier, color);

    public static void ShowBanner(string adUnitIdentifier) => Host.SetBannerVisible(adUnitIdentifier, true);

    public static void HideBanner(string adUnitIdentifier) => Host.SetBannerVisible(adUnitIdentifier, false);

    public static void LoadInterstitial(string adUnitIdentifier) => Host.Load(LocalAdKind.Interstitial, adUnitIdentifier);

    public static bool IsInterstitialReady(string adUnitIdentifier) => Host.IsReady(LocalAdKind.Interstitial, adUnitIdentifier);

    public static void ShowInterstitial(string adUnitIdentifier) => Host.Show(LocalAdKind.Interstitial, adUnitIdentifier);

    public static void LoadRewardedAd(string adUnitIdentifier) => Host.Load(LocalAdKind.Rewarded, adUnitIdentifier);

    public static bool IsRewardedAdReady(string adUnitIdentifier) => Host.IsReady(LocalAdKind.Rewarded, adUnitIdentifier);

    public static void ShowRewardedAd(string adUnitIdentifier) => Host.Show(LocalAdKind.Rewarded, adUnitIdentifier);

    /// <summary>Closes the full-screen ad on show, as its close button does; answers whether one was on show.</summary>
    public static bool CloseAd() => Host.Close();
}
