/*
 * Turns the level boards and the base board into JSON text by hand and parses such text back. Both
 * directions handle a board through one helper each, so the property names spelled in the writer
 * must match those looked up by the reader. Level order is carried only by array position.
 */
using System.Text;
using System.Text.Json;

namespace Vesk.Game.Battle;

/// <summary>
/// The level list as a JSON document: the asset's fields by name, one board per line so that a regenerated list
/// shows its changes level by level.
/// </summary>
internal static class VeskLevelListJson
{
    public static string Write(BoardInfo[] levelInfos, BoardInfo baseBoard)
    {
        var text = new StringBuilder();
        text.Append("{\n\"LevelInfos\":[\n");
        for (int i = 0; i < levelInfos.Length; i++)
        {
            WriteBoard(text, levelInfos[i]);
            // JSON allows no trailing comma: of two boards the first ends with a comma, the last
            // with a bare line break.
            text.Append(i + 1 < levelInfos.Length ? ",\n" : "\n");
        }
        text.Append("],\n\"BaseBoard\":");
        WriteBoard(text, baseBoard);
        text.Append("\n}\n");
        return text.ToString();
    }

    private static void WriteBoard(StringBuilder text, BoardInfo board)
    {
        text.Append("{\"CardsLevelCom\":[");
        for (int i = 0; i < board.CardsLevelCom.Count; i++)
        {
            var card = board.CardsLevelCom[i];
            if (i > 0) text.Append(',');
            // The serializer quotes and escapes the name, so a quote or backslash in it cannot
            // break the document.
            text.Append("{\"row\":").Append(card.row)
                .Append(",\"column\":").Append(card.column)
                .Append(",\"Cards\":").Append(JsonSerializer.Serialize(card.Cards))
                .Append('}');
        }
        text.Append("]}");
    }

    /// <summary>Reads a level list; a damaged document yields false and a log line.</summary>
    public static bool TryRead(string json, out BoardInfo[] levelInfos, out BoardInfo baseBoard)
    {
        // Both results are set before parsing and replaced only by completely read values, so a
        // failure leaves an empty array and an empty board.
        levelInfos = [];
        baseBoard = new BoardInfo();
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var levels = new List<BoardInfo>();
            foreach (var board in root.GetProperty("LevelInfos").EnumerateArray()) levels.Add(ReadBoard(board));
            // A missing base board is accepted and stays empty, whereas a missing level list
            // throws and ends in false.
            if (root.TryGetProperty("BaseBoard", out var baseElement)) baseBoard = ReadBoard(baseElement);
            levelInfos = levels.ToArray();
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error($"level list could not be read: {e.Message}");
            return false;
        }
    }

    private static BoardInfo ReadBoard(JsonElement element)
    {
        var board = new BoardInfo();
        foreach (var card in element.GetProperty("CardsLevelCom").EnumerateArray())
        {
            var name = card.GetProperty("Cards").GetString()
                ?? throw new FormatException("a card of the level list has no name");
            // The constructor takes column before row, the reverse of the written order.
            board.CardsLevelCom.Add(new CardLevel(name, card.GetProperty("column").GetInt32(), card.GetProperty("row").GetInt32()));
        }
        return board;
    }
}
