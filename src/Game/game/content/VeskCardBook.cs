using System.Text.Json;

namespace Vesk.Game.Battle.Content;

/// <summary>The authored card content: the growth ratio, the kinds with their numbers, and the display texts.</summary>
[Serializable]
public sealed class VeskCardBook
{
    public float StrengthRatio = 2f;
    public List<VeskCardKind> Kinds = new();
    public List<VeskCardInfo> Cards = new();

    /// <summary>Reads the content document; a damaged one is logged and yields nothing.</summary>
    public static VeskCardBook? Read(string json)
    {
        try
        {
            var book = JsonSerializer.Deserialize(json, VeskJsonContext.Default.VeskCardBook);
            if (book is null || book.Kinds.Count == 0)
            {
                Log.Error("card content has no kinds of card");
                return null;
            }
            return book;
        }
        catch (JsonException e)
        {
            Log.Error($"card content is damaged: {e.Message}");
            return null;
        }
    }
}
