namespace ZSDK.Ads;

/// <summary>The plain form of <see cref="AppsFlyerConfigureData"/> as it stands in the "appsflyer_conf" resource.</summary>
public sealed class AppsFlyerData
{
    public string? DevKey;
    public string? IOSAppID;
    public bool ApplyToPrefab;
}
