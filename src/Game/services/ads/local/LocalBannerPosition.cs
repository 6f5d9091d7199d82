namespace ZSDK.Ads.Local;

/// <summary>Where the local ad network places a banner.</summary>
public enum LocalBannerPosition
{
    TopCenter,
    BottomCenter,
}
