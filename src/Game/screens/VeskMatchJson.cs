using System.Text.Json.Serialization;

namespace Vesk.Game.Screens;

/// <summary>
/// The one JSON form of the matchmaking records, written alike by the game (its request) and by the matchmaking
/// server (its reply and its stored boards): compact, public fields by name in declaration order.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Root))]
[JsonSerializable(typeof(List<Card>))]
public sealed partial class VeskMatchJson : JsonSerializerContext;
