using System.Text.Json.Serialization;

namespace Vesk.Autoplay;

/// <summary>The JSON form of a player's lines: camel-case names, members without a value left out.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(PlayRecord))]
internal sealed partial class PlayRecordJson : JsonSerializerContext;
