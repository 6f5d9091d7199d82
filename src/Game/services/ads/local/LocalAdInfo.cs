namespace ZSDK.Ads.Local;

/// <summary>What the local ad network tells about one ad: its unit, format, the network that filled it and its revenue.</summary>
public sealed class LocalAdInfo
{
    public LocalAdInfo(string adUnitIdentifier, string adFormat, string networkName, double revenue)
    {
        AdUnitIdentifier = adUnitIdentifier;
        AdFormat = adFormat;
        NetworkName = networkName;
        Revenue = revenue;
    }

    public string AdUnitIdentifier { get; }
    public string AdFormat { get; }
    public string NetworkName { get; }
    public double Revenue { get; }
}
