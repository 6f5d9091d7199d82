using System.Text.Json;

namespace Vesk.Game.Screens.Maps;

/// <summary>The authored map list: one look per map, in the order of their ids.</summary>
[Serializable]
public sealed class VeskMapBook
{
    public List<VeskMapLook> Maps = new();

    /// <summary>Reads the map list; a damaged document is logged and yields nothing, and unusable entries are skipped.</summary>
    public static VeskMapBook? Read(string json)
    {
        VeskMapBook? book;
        try
        {
            book = JsonSerializer.Deserialize(json, VeskJsonContext.Default.VeskMapBook);
        }
        catch (JsonException e)
        {
            Log.Error($"map content is damaged: {e.Message}");
            return null;
        }
        if (book is null)
        {
            Log.Error("map content is empty");
            return null;
        }
        book.Maps.RemoveAll(static look =>
        {
            bool usable = look is not null && !string.IsNullOrEmpty(look.Name) && !string.IsNullOrEmpty(look.Address);
            if (!usable) Log.Warning("map content: an entry without a name or an address is skipped");
            return !usable;
        });
        if (book.Maps.Count < 2) Log.Error($"map content holds {book.Maps.Count} usable maps; at least two are needed to go round");
        return book;
    }
}
