using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vesk.Game.Economy;

/// <summary>
/// The one JSON form of every record the game, its level tool and the matchmaking server read or write: compact,
/// public fields by name in declaration order, numbers only as numbers, no comments or trailing commas, nothing after
/// the value. Members a reader cannot do without are marked required on their records; unknown members are passed
/// over, as they always were. Generated at build time, so the player's trimmed build needs no reflection to read them.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, Converters = [typeof(CardLevelJsonConverter)])]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(VeskSavedBoardText))]
[JsonSerializable(typeof(DailyRewardData))]
[JsonSerializable(typeof(Root))]
[JsonSerializable(typeof(List<Card>))]
[JsonSerializable(typeof(VeskLevelList))]
[JsonSerializable(typeof(VeskCardBook))]
[JsonSerializable(typeof(VeskMapBook))]
[JsonSerializable(typeof(List<VeskScheduledNotification>))]
[JsonSerializable(typeof(MaxData))]
[JsonSerializable(typeof(IronSourceData))]
[JsonSerializable(typeof(AppsFlyerData))]
[JsonSerializable(typeof(LocalAdNetworkSettings))]
[JsonSerializable(typeof(PyxLocalizationSystem.PyxLocalLanguage))]
public sealed partial class VeskJsonContext : JsonSerializerContext
{
    /// <summary>Reads one record from a text; an empty text, a damaged one or a bare null gives false and the reason.</summary>
    public static bool TryRead<T>(string? json, JsonTypeInfo<T> record, [NotNullWhen(true)] out T? value, out string reason) where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(json))
        {
            reason = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, record);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
        reason = value is null ? "the text holds null" : "";
        return value is not null;
    }
}
