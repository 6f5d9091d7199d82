/*
 * Holds one adapter's settings as properties, fills them on construction through
 * ConfigureDataBinder, and lets callers read them back by property name.
 */
using System.Reflection;

namespace ZSDK.Ads;

/// <summary>Settings of the second network adapter, bound from the "ironsource_conf" resource.</summary>
public sealed class IronSourceConfigureData : IConfigureData
{
    public const string ResourcePath = "ironsource_conf";

    /// <summary>
    /// Property initialisers run before this body, so the bound values are written over the true
    /// and Bottom set below.
    /// </summary>
    public IronSourceConfigureData()
    {
        BindData();
    }

    public string? AndroidKey { get; set; }
    public string? IOSKey { get; set; }
    public string? AndroidAdmobAppID { get; set; }
    public string? IOSAdmobAppID { get; set; }
    public bool UseBanner { get; set; } = true;
    public BannerPosition BannerPosition { get; set; } = BannerPosition.Bottom;

    public void BindData() => ConfigureDataBinder.Bind(this, ResourcePath, VeskJsonContext.Default.IronSourceData);

    /// <summary>
    /// Does nothing: changes made to the properties stay in memory.
    /// </summary>
    public void StoreData()
    {
    }

    public PropertyInfo[] GetProperties() => ConfigureDataBinder.Properties(this);

    public object? GetPropertyValue(string propertyName) => ConfigureDataBinder.Value(this, propertyName);
}
