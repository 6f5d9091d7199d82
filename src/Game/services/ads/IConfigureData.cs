using System.Reflection;

namespace ZSDK.Ads;

/// <summary>An adapter's settings, readable by setting name so that adapters need not know the record's type.</summary>
public interface IConfigureData
{
    void BindData();

    void StoreData();

    PropertyInfo[] GetProperties();

    object? GetPropertyValue(string propertyName);
}
