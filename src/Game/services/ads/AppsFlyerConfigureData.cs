/*
 * Exposes attribution settings as properties that can also be read by name. Constructing the
 * object binds it from its resource through ConfigureDataBinder, which also serves the property
 * lookups.
 */
using System.Reflection;

namespace ZSDK.Ads;

/// <summary>Settings of the attribution service, bound from the "appsflyer_conf" resource.</summary>
public sealed class AppsFlyerConfigureData : IConfigureData
{
    public const string ResourcePath = "appsflyer_conf";

    public AppsFlyerConfigureData()
    {
        // Property initialisers run before this body, so IOSAppID and ApplyToPrefab already hold
        // their defaults when binding starts.
        BindData();
    }

    public string? DevKey { get; set; }
    public string? IOSAppID { get; set; } = "1234567890";
    public bool ApplyToPrefab { get; set; } = true;

    public void BindData() => ConfigureDataBinder.Bind(this, ResourcePath, VeskJsonContext.Default.AppsFlyerData);

    public void StoreData()
    {
    }

    public PropertyInfo[] GetProperties() => ConfigureDataBinder.Properties(this);

    public object? GetPropertyValue(string propertyName) => ConfigureDataBinder.Value(this, propertyName);
}
