using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vesk.Game.Screens.Levels;

/// <summary>
/// A level card in JSON: "row", "column" and "Cards", in that order. The record's one constructor takes
/// (name, column, row), which the generated reader cannot match by name, so this reads the three members and calls it.
/// All three are required; other members are passed over.
/// </summary>
internal sealed class CardLevelJsonConverter : JsonConverter<CardLevel>
{
    public override CardLevel Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a level card is not an object");
        int? row = null, column = null;
        string? name = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string member = reader.GetString()!;
            reader.Read();
            switch (member)
            {
                case "row": row = WholeNumber(ref reader, member); break;
                case "column": column = WholeNumber(ref reader, member); break;
                case "Cards":
                    name = reader.TokenType == JsonTokenType.String ? reader.GetString() : throw new JsonException("a level card's \"Cards\" is not a text");
                    break;
                default: reader.Skip(); break;
            }
        }
        if (row is null || column is null || name is null) throw new JsonException("a level card lacks its \"row\", \"column\" or \"Cards\"");
        return new CardLevel(name, column.Value, row.Value);
    }

    public override void Write(Utf8JsonWriter writer, CardLevel value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("row", value.row);
        writer.WriteNumber("column", value.column);
        writer.WriteString("Cards", value.Cards);
        writer.WriteEndObject();
    }

    private static int WholeNumber(ref Utf8JsonReader reader, string member) =>
        reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"a level card's \"{member}\" is not a whole number");
}
