namespace ZSDK.Ads;

/// <summary>The plain form of <see cref="MaxConfigureData"/> as it stands in the "max_conf" resource.</summary>
public sealed class MaxData
{
    public string? SDKKey;
    public string? BannerAdUnitId;
    public string? InterstitialAdUnitId;
    public string? RewardedAdUnitId;
    public string? AndroidAdmobAppID;
    public string? IOSAdmobAppID;
    public bool UseBanner;
    public BannerPosition BannerPosition;
}
