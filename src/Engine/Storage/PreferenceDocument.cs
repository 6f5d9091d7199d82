using System.Globalization;
using System.Text.Json;

namespace Vesk.Engine.Storage;

/// <summary>
/// The preference file's JSON: {"version":1,"values":{"Key":{"int":1},"Other":{"float":0.5},"Name":{"text":"…"}}}.
/// Reading keeps every value it can use and skips, with a warning, any value the writer could not write back: a
/// number outside its kind's range, a text longer than a value may be.
/// </summary>
internal static class PreferenceDocument
{
    /// <summary>The longest text a value may hold; the longest the game stores (the board) is about a kilobyte.</summary>
    public const int MaxTextLength = 64 * 1024;

    /// <summary>
    /// Reads <paramref name="bytes"/> into <paramref name="entries"/> and answers how many values were skipped; a
    /// document that is not the file's shape throws.
    /// </summary>
    public static int Read(byte[] bytes, Dictionary<string, PreferenceEntry> entries)
    {
        int skipped = 0;
        using var doc = JsonDocument.Parse(bytes);
        var values = doc.RootElement.GetProperty("values");
        foreach (var p in values.EnumerateObject())
        {
            var problem = TryRead(p.Value, out var entry);
            if (problem is not null)
            {
                Log.Warning($"preference '{LogText.Escape(Shorten(p.Name))}' {problem} and was skipped");
                skipped++;
                continue;
            }
            entries[p.Name] = entry;
        }
        return skipped;
    }

    private static string? TryRead(JsonElement value, out PreferenceEntry entry)
    {
        entry = default;
        if (value.ValueKind != JsonValueKind.Object) return "has an unreadable value";
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number:
                    if (!p.Value.TryGetInt32(out var i)) return "has an unreadable value (not a 32-bit whole number)";
                    entry = new PreferenceEntry(PreferenceKind.Int, i, 0f, null);
                    return null;
                case "float" when p.Value.ValueKind == JsonValueKind.Number:
                    // 1e39 parses as a double but is no 32-bit float: kept, it could never be written back.
                    if (!p.Value.TryGetDouble(out var d) || !float.IsFinite((float)d)) return "has an unreadable value (outside the 32-bit float range)";
                    entry = new PreferenceEntry(PreferenceKind.Float, 0, (float)d, null);
                    return null;
                case "text" when p.Value.ValueKind == JsonValueKind.String:
                    var text = p.Value.GetString()!;
                    if (text.Length > MaxTextLength) return $"has an unreadable value (a text of {text.Length} characters, over {MaxTextLength})";
                    entry = new PreferenceEntry(PreferenceKind.Text, 0, 0f, text);
                    return null;
            }
        }
        return "has an unreadable value";
    }

    /// <summary>Writes the values of <paramref name="keys"/> (sorted, so the file reads the same way every time).</summary>
    public static void Write(Utf8JsonWriter w, List<string> keys, Dictionary<string, PreferenceEntry> entries)
    {
        Span<char> digits = stackalloc char[20];
        w.WriteStartObject();
        w.WriteNumber("version", 1);
        w.WriteStartObject("values");
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var e = entries[key];
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case PreferenceKind.Int: w.WriteNumber("int", e.Int); break;
                case PreferenceKind.Float: w.WriteNumber("float", e.Float); break;
                case PreferenceKind.Digits:
                    e.Digits.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
                    w.WriteString("text", digits[..written]);
                    break;
                default: w.WriteString("text", e.Text); break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    /// <summary>A stored text as a log line shows it: the start of it only.</summary>
    public static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
