namespace ZSDK.Ads.Local;

/// <summary>
/// How the local ad network behaves, read from the "ad_network_conf" resource so that players can change it, and
/// open to tests that script a path. The failure counts are spent one per attempt: a count of 2 fails the next two.
/// </summary>
public sealed class LocalAdNetworkSettings
{
    public const string ResourcePath = "ad_network_conf";

    /// <summary>Chance from 0 to 1 that a load finds an ad.</summary>
    public float FillRate = 1f;

    /// <summary>Seconds of real time a load takes.</summary>
    public float LoadDelay = 1.5f;

    /// <summary>Seconds a full-screen ad runs before a rewarded one grants its reward.</summary>
    public float AdLength = 5f;

    /// <summary>Close a full-screen ad by itself when its countdown ends.</summary>
    public bool AutoClose;

    public int BannerLoadFailures;
    public int InterstitialLoadFailures;
    public int RewardedLoadFailures;
    public int InterstitialDisplayFailures;
    public int RewardedDisplayFailures;

    /// <summary>The network named in revenue events.</summary>
    public string NetworkName = "LocalHouseAds";

    public double BannerRevenue = 0.0004;
    public double InterstitialRevenue = 0.008;
    public double RewardedRevenue = 0.015;

    public string RewardLabel = "coins";
    public int RewardAmount = 1;
}
