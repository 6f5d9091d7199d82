using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace ZSDK.RemoteConfig;

/// <summary>
/// The shared work of the settings records: read a JSON text resource into a data twin and copy the twin's fields
/// over the record's settings of the same names. A resource that is missing or cannot be read leaves the record as it
/// was and says why.
/// </summary>
internal static class ConfigureDataBinder
{
    public static void Bind<TData>(IConfigureData record, string resourcePath, JsonTypeInfo<TData> twin) where TData : class
    {
        var data = Parse(resourcePath, twin);
        if (data is null) return;
        var recordType = record.GetType();
        foreach (var field in typeof(TData).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var setting = recordType.GetProperty(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (setting is null || !setting.CanWrite || setting.PropertyType != field.FieldType) continue;
            setting.SetValue(record, field.GetValue(data));
        }
    }

    private static TData? Parse<TData>(string resourcePath, JsonTypeInfo<TData> twin) where TData : class
    {
        TextAsset? asset;
        try
        {
            asset = Resources.Load<TextAsset>(resourcePath);
        }
        catch (Exception e)
        {
            Log.Warning($"settings '{resourcePath}' could not be loaded ({e.Message}); the defaults stay");
            return null;
        }
        if (asset is null)
        {
            Log.Warning($"settings '{resourcePath}' are missing; the defaults stay");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(asset.text, twin);
        }
        catch (JsonException e)
        {
            // Only where the text breaks, never the reader's message: that can quote the text, and it holds keys.
            Log.Warning($"settings '{resourcePath}' are not valid (at {e.Path ?? "$"}, line {e.LineNumber + 1}, byte {e.BytePositionInLine}); the defaults stay");
            return null;
        }
    }

    public static PropertyInfo[] Properties(IConfigureData record) =>
        record.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance);

    public static object? Value(IConfigureData record, string propertyName)
    {
        var property = record.GetType().GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance);
        return property?.GetValue(record);
    }
}
