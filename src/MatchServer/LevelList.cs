using Vesk.Game.Screens.Levels;
using Vesk.Game.Screens.Online;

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
        if (!VeskLevelListJson.TryParse(json, out var list, out var why))
        {
            reason = "the level list is not a list of levels (" + why + ")";
            return null;
        }
        var levels = new List<StoredBoard>();
        for (int index = 0; index < list.LevelInfos.Length; index++)
        {
            var cards = list.LevelInfos[index].CardsLevelCom.ConvertAll(static card => new Card(card.Cards, card.column, card.row));
            var problem = BoardCheck.Problem(cards, catalogue);
            if (problem is not null)
            {
                reason = $"level {index + 1} of the level list: {problem}";
                return null;
            }
            levels.Add(new StoredBoard("", cards, catalogue.Strength(cards)));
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
