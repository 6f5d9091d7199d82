using System.Globalization;

namespace Vesk.Game.Screens.Levels;

/// <summary>
/// The list of opponent boards for offline play, one per level index. The list is grown at authoring time by
/// <see cref="GenerateLevels"/> from <see cref="BaseBoard"/>; at play time the game only reads it.
/// </summary>
public sealed partial class VeskLevelManager : DataAsset
{
    /// <summary>Opponent boards have 3 columns (first index) by 5 rows (second index).</summary>
    public const int Columns = 3;

    public const int Rows = 5;

    /// <summary>The card catalogue: each card's unit template, for its damage and health.</summary>
    public VeskCardInfoSystem? VeskCardInfoSystem;

    /// <summary>The merge table the generator merges equal cards with.</summary>
    public VeskMergeSystem? VeskMergeSystem;

    /// <summary>Entry k is the opponent board of level index k.</summary>
    public BoardInfo[] LevelInfos = [];

    /// <summary>The authored board of level index 0.</summary>
    public BoardInfo BaseBoard = new();

    private IVeskLevelCards? _cards;

    /// <summary>Where merge results and card stats come from: the two tables above unless replaced.</summary>
    internal IVeskLevelCards? Cards
    {
        get => _cards ??= VeskCardInfoSystem is not null && VeskMergeSystem is not null
            ? new VeskLevelCards(VeskCardInfoSystem, VeskMergeSystem)
            : null;
        set => _cards = value;
    }

    /// <summary>
    /// Rebuilds <see cref="LevelInfos"/>: entry 0 is <see cref="BaseBoard"/> itself and every next level grows
    /// out of the one before. The difficulty does not influence this generator.
    /// </summary>
    public void GenerateLevels(int numberOfLevel, float difficultyValue)
    {
        if (numberOfLevel < 1)
        {
            Log.Warning($"GenerateLevels needs at least one level, got {numberOfLevel}; the level list is kept");
            return;
        }
        var levels = new BoardInfo[numberOfLevel];
        levels[0] = BaseBoard;
        int built = 1;
        try
        {
            for (int level = 1; level < numberOfLevel; level++)
            {
                int steps = level % 10 == 0 && level >= 20 ? 8 : 5;
                levels[level] = SetLevelInfo(levels[level - 1], steps, steps);
                built = level + 1;
                if (level % 10 == 0) LogStatistics(level, levels[level], levels[level - 1]);
            }
        }
        catch (LevelGenerationException e)
        {
            Log.Error($"level generation stopped after {built} levels: {e.Message}");
            Array.Resize(ref levels, built);
        }
        LevelInfos = levels;
    }

    private void LogStatistics(int level, BoardInfo board, BoardInfo previous)
    {
        int damage = totalDamage(board);
        Log.Info("total health" + FloatText(totalHealth(board) * 0.5f));
        int previousDamage = totalDamage(previous);
        Log.Info("totalDamage: level " + level + " ___ " + FloatText(damage * 0.5f) + "____" + (damage - previousDamage));
    }

    private static string FloatText(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The next level: a copy of <paramref name="baseBoard"/> grown by new archers, then new warriors.</summary>
    internal BoardInfo SetLevelInfo(BoardInfo baseBoard, int stepArchive, int stepWarrior)
    {
        var board = new BoardInfo { CardsLevelCom = Copy(baseBoard.CardsLevelCom) };
        board.CardsLevelCom = MergeBoard(board.CardsLevelCom);
        Grow(board, "Archery_", stepArchive, 10);
        Grow(board, "Warrior_", stepWarrior, 12);
        board.CardsLevelCom = MergeBoard(board.CardsLevelCom);
        return board;
    }

    /// <summary>
    /// Adds a level-1 card of the kind per step; on a full board the first card of the lowest level present
    /// (up to <paramref name="topRaisedLevel"/>) goes up one level instead.
    /// </summary>
    private void Grow(BoardInfo board, string kind, int steps, int topRaisedLevel)
    {
        for (int i = 0; i < steps; i++)
        {
            if (!AddCard(kind + "1", board))
            {
                for (int t = 1; t <= topRaisedLevel; t++)
                    if (AutoLevelUp(kind + t, kind + (t + 1), board)) break;
            }
            board.CardsLevelCom = MergeBoard(board.CardsLevelCom);
        }
    }

    /// <summary>Merges equal cards, pairing them in list order, until a whole pass merges nothing.</summary>
    internal List<CardLevel> MergeBoard(List<CardLevel> listCard)
    {
        var list = Copy(listCard);
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < list.Count; a++)
            {
                string name = list[a].Cards;
                for (int b = a + 1; b < list.Count; b++)
                {
                    if (!string.Equals(list[b].Cards, name, StringComparison.Ordinal)) continue;
                    var result = MergeNames(name, name);
                    if (result is null) continue;
                    list.RemoveAt(b);
                    list[a].Cards = result;
                    merged = true;
                    break;
                }
            }
        }
        return list;
    }

    /// <summary>Places the card on the first free position, column by column, row by row; false when all are taken.</summary>
    internal static bool AddCard(string cardName, BoardInfo board)
    {
        for (int column = 0; column < Columns; column++)
        {
            for (int row = 0; row < Rows; row++)
            {
                if (IsTaken(board, column, row)) continue;
                board.CardsLevelCom.Add(new CardLevel(cardName, column, row));
                return true;
            }
        }
        return false;
    }

    private static bool IsTaken(BoardInfo board, int column, int row)
    {
        foreach (var card in board.CardsLevelCom)
            if (card.column == column && card.row == row) return true;
        return false;
    }

    /// <summary>Renames the first card called <paramref name="cardName"/>; false when there is none.</summary>
    internal static bool AutoLevelUp(string cardName, string cardNameUp, BoardInfo board)
    {
        foreach (var card in board.CardsLevelCom)
        {
            if (!string.Equals(card.Cards, cardName, StringComparison.Ordinal)) continue;
            card.Cards = cardNameUp;
            return true;
        }
        return false;
    }

    /// <summary>The card's damage, truncated toward zero.</summary>
    internal int cardDamage(string name) => (int)Stats(name).damage;

    /// <summary>The sum of the truncated damage of every card of the board; the sum is logged.</summary>
    internal int totalDamage(BoardInfo beforeUpdateBoardInfo)
    {
        int sum = 0;
        foreach (var card in beforeUpdateBoardInfo.CardsLevelCom) sum += cardDamage(card.Cards);
        Log.Info(sum.ToString(CultureInfo.InvariantCulture));
        return sum;
    }

    /// <summary>The sum of the truncated maximum health of every card of the board.</summary>
    internal int totalHealth(BoardInfo beforeUpdateBoardInfo)
    {
        int sum = 0;
        foreach (var card in beforeUpdateBoardInfo.CardsLevelCom) sum += (int)Stats(card.Cards).maxHealth;
        return sum;
    }

    private (float damage, float maxHealth) Stats(string name)
    {
        if (RequireCards().TryGetStats(name, out float damage, out float maxHealth)) return (damage, maxHealth);
        throw new LevelGenerationException($"card '{name}' has no unit template");
    }

    private string? MergeNames(string card1Name, string card2Name) => RequireCards().Merge(card1Name, card2Name);

    private IVeskLevelCards RequireCards() =>
        Cards ?? throw new LevelGenerationException("the level list has no card catalogue or merge table");

    private static List<CardLevel> Copy(List<CardLevel> cards)
    {
        var copy = new List<CardLevel>(cards.Count);
        foreach (var card in cards) copy.Add(new CardLevel(card.Cards, card.column, card.row));
        return copy;
    }
}
