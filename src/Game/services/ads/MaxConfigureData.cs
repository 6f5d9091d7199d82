using System.Reflection;

namespace ZSDK.Ads;

/// <summary>
/// Settings of the mediation adapter, bound from the "max_conf" resource. Identifiers and keys come only from the
/// resource: the build supplies them, the code holds none.
/// </summary>
public sealed class MaxConfigureData : IConfigureData
{
    public const string ResourcePath = "max_conf";

    public MaxConfigureData()
    {
        BindData();
    }

    public string? SDKKey { get; set; }
    public string? BannerAdUnitId { get; set; }
    public string? InterstitialAdUnitId { get; set; }
    public string? RewardedAdUnitId { get; set; }
    public string? AndroidAdmobAppID { get; set; }
    public string? IOSAdmobAppID { get; set; }
    public bool UseBanner { get; set; } = true;
    public BannerPosition BannerPosition { get; set; } = BannerPosition.Bottom;

    public void BindData() => ConfigureDataBinder.Bind(this, ResourcePath, VeskJsonContext.Default.MaxData);

    public void StoreData()
    {
    }

    public PropertyInfo[] GetProperties() => ConfigureDataBinder.Properties(this);

    public object? GetPropertyValue(string propertyName) => ConfigureDataBinder.Value(this, propertyName);
}
