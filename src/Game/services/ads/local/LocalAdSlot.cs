namespace ZSDK.Ads.Local;

/// <summary>One ad unit of the local ad network and the state of its ad: nothing, loading, or loaded and waiting to show.</summary>
internal sealed class LocalAdSlot
{
    public LocalAdSlot(LocalAdKind kind, string unit)
    {
        Kind = kind;
        Unit = unit;
    }

    public LocalAdKind Kind { get; }
    public string Unit { get; }
    public LocalAdSlotState State;
    public float ReadyAt;
    public int RequestFrame;
    public LocalAdInfo? Info;

    // Banners only.
    public LocalBannerPosition Position;
    public float Width = 320f;
    public Color Background;
    public bool Visible;
    public bool ImpressionPaid;

    public string Format => Kind switch
    {
        LocalAdKind.Banner => "BANNER",
        LocalAdKind.Interstitial => "INTER",
        _ => "REWARDED",
    };
}

internal enum LocalAdSlotState
{
    Idle,
    Loading,
    Ready,
}
