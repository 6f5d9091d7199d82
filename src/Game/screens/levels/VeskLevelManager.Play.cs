namespace Vesk.Game.Screens.Levels;

/// <summary>What the game reads of the level list at play time.</summary>
public sealed partial class VeskLevelManager
{
    /// <summary>The generated level list among the game's content ("levels/LevelInfos.json").</summary>
    public const string ContentPath = "levels/LevelInfos";

    /// <summary>The resource path the level list asset is registered under.</summary>
    public const string ResourcePath = "VeskLevelManager";

    /// <summary>The level index the game plays: an index beyond the list plays the last level, a negative one the first.</summary>
    public int ClampLevelIndex(int level)
    {
        if (LevelInfos.Length == 0) return 0;
        if (level < 0)
        {
            Log.Warning($"level index {level} is negative; the first level is used");
            return 0;
        }
        return Math.Min(level, LevelInfos.Length - 1);
    }

    /// <summary>
    /// The opponent board of a level as a fresh 3 × 5 matrix: cell [column, row] holds the card name, empty cells
    /// hold null. Cards placed outside the board are skipped with a log line.
    /// </summary>
    public string?[,] GetOpponentMatrix(int level)
    {
        var matrix = new string?[Columns, Rows];
        if (LevelInfos.Length == 0)
        {
            Log.Warning("the level list is empty; the opponent board stays empty");
            return matrix;
        }
        var board = LevelInfos[ClampLevelIndex(level)];
        foreach (var card in board.CardsLevelCom)
        {
            if ((uint)card.column >= Columns || (uint)card.row >= Rows)
            {
                Log.Warning($"level {level}: card '{card.Cards}' at column {card.column} row {card.row} lies outside the board");
                continue;
            }
            matrix[card.column, card.row] = card.Cards;
        }
        return matrix;
    }

    /// <summary>The level list from the game's content, or null (logged) when it is missing or damaged.</summary>
    public static VeskLevelManager? LoadFromContent()
    {
        var text = Resources.Load<TextAsset>(ContentPath);
        if (text is null) return null;
        if (!VeskLevelListJson.TryRead(text.text, out var levels, out var baseBoard)) return null;
        return new VeskLevelManager { LevelInfos = levels, BaseBoard = baseBoard };
    }
}
