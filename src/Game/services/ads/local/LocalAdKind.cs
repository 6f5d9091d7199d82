namespace ZSDK.Ads.Local;

/// <summary>The three ad formats of the local ad network.</summary>
internal enum LocalAdKind
{
    Banner,
    Interstitial,
    Rewarded,
}
