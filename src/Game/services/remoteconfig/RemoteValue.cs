using System.Globalization;
using System.Text.Json;

namespace ZSDK.RemoteConfig;

/// <summary>One remote value as the configuration service hands it out: readable as text or as a number.</summary>
public readonly struct RemoteValue
{
    private readonly JsonElement _element;

    internal RemoteValue(string key, JsonElement element, bool exists)
    {
        Key = key;
        _element = element;
        Exists = exists;
    }

    public string Key { get; }

    public bool Exists { get; }

    /// <summary>The value as text; a missing value reads as an empty text.</summary>
    public string StringValue
    {
        get
        {
            if (!Exists) return "";
            return _element.ValueKind switch
            {
                JsonValueKind.String => _element.GetString() ?? "",
                JsonValueKind.Null => "",
                _ => _element.GetRawText(),
            };
        }
    }

    /// <summary>The value as a number; a missing value, or one that is no number, reads as 0.</summary>
    public double DoubleValue
    {
        get
        {
            if (!Exists) return 0;
            if (_element.ValueKind == JsonValueKind.Number) return _element.GetDouble();
            if (_element.ValueKind == JsonValueKind.String
                && double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed))
                return parsed;
            return 0;
        }
    }

    /// <summary>True when the value is present but neither a number nor a text that reads as one.</summary>
    public bool IsNotNumber =>
        Exists && _element.ValueKind != JsonValueKind.Number
        && !(_element.ValueKind == JsonValueKind.String
             && double.TryParse(_element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out _));
}
