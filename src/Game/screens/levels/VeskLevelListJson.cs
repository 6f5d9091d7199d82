using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Vesk.Game.Screens.Levels;

/// <summary>
/// The level list as a JSON document (<see cref="VeskLevelList"/>), each board in the compact form of
/// <see cref="VeskJsonContext"/> on a line of its own, so that a regenerated list shows its changes level by level.
/// </summary>
public static class VeskLevelListJson
{
    public static string Write(BoardInfo[] levelInfos, BoardInfo baseBoard)
    {
        var text = new StringBuilder();
        text.Append("{\n\"LevelInfos\":[\n");
        for (int i = 0; i < levelInfos.Length; i++)
        {
            text.Append(Board(levelInfos[i]));
            text.Append(i + 1 < levelInfos.Length ? ",\n" : "\n");
        }
        text.Append("],\n\"BaseBoard\":").Append(Board(baseBoard)).Append("\n}\n");
        return text.ToString();
    }

    private static string Board(BoardInfo board) => JsonSerializer.Serialize(board, VeskJsonContext.Default.BoardInfo);

    /// <summary>Reads a level list; a damaged document yields false and a log line.</summary>
    public static bool TryRead(string json, out BoardInfo[] levelInfos, out BoardInfo baseBoard)
    {
        levelInfos = [];
        baseBoard = new BoardInfo();
        if (!TryParse(json, out var list, out var reason))
        {
            Log.Error($"level list could not be read: {reason}");
            return false;
        }
        levelInfos = list.LevelInfos;
        baseBoard = list.BaseBoard;
        return true;
    }

    /// <summary>The level list of a text, or null and the reason when it is not one: every board, the base board too, needs its card list.</summary>
    public static bool TryParse(string json, [NotNullWhen(true)] out VeskLevelList? list, out string reason)
    {
        if (!VeskJsonContext.TryRead(json, VeskJsonContext.Default.VeskLevelList, out list, out reason)) return false;
        if (list.LevelInfos is not null && Array.TrueForAll(list.LevelInfos, Whole) && Whole(list.BaseBoard)) return true;
        reason = "a level has no list of cards";
        list = null;
        return false;
    }

    private static bool Whole(BoardInfo? board) => board?.CardsLevelCom is not null && !board.CardsLevelCom.Contains(null!);
}
