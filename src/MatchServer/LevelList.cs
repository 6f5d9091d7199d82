using System.Text.Json;
using Vesk.Game.Screens;

namespace Vesk.MatchServer;

/// <summary>
/// The game's offline levels, offered under a made-up name when no stored board fits. The level list names its indices
/// the other way round from the wire ("column" is the first index), so they are turned here.
/// </summary>
public static class LevelList
{
    /// <summary>The levels of a list file ordered by strength; null (and the reason) when the file is unreadable or names an unknown card or a cell off the board.</summary>
    public static List<StoredBoard>? Load(string path, CardCatalogue catalogue, out string reason)
    {
        try
        {
            return Read(File.ReadAllText(path), catalogue, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the level list {path} cannot be read ({e.Message})";
            return null;
        }
    }

    public static List<StoredBoard>? Read(string json, CardCatalogue catalogue, out string reason)
    {
        var levels = new List<StoredBoard>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            int index = 0;
            foreach (var level in doc.RootElement.GetProperty("LevelInfos").EnumerateArray())
            {
                var cards = new List<Card>();
                foreach (var card in level.GetProperty("CardsLevelCom").EnumerateArray())
                    cards.Add(new Card(card.GetProperty("Cards").GetString() ?? "", card.GetProperty("column").GetInt32(), card.GetProperty("row").GetInt32()));
                var why = BoardCheck.Problem(cards, catalogue);
                if (why is not null)
                {
                    reason = $"level {index + 1} of the level list: {why}";
                    return null;
                }
                levels.Add(new StoredBoard("", cards, catalogue.Strength(cards)));
                index++;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            reason = "the level list is not a list of levels (" + e.Message + ")";
            return null;
        }
        if (levels.Count == 0)
        {
            reason = "the level list has no levels";
            return null;
        }
        reason = "";
        levels.Sort((a, b) => a.Strength.CompareTo(b.Strength));
        return levels;
    }
}
