namespace ZSDK.Ads;

/// <summary>The plain form of <see cref="IronSourceConfigureData"/> as it stands in the "ironsource_conf" resource.</summary>
public sealed class IronSourceData
{
    public string? AndroidKey;
    public string? IOSKey;
    public string? AndroidAdmobAppID;
    public string? IOSAdmobAppID;
    public bool UseBanner;
    public BannerPosition BannerPosition;
}
