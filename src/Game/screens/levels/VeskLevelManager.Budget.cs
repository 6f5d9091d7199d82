namespace Vesk.Game.Screens.Levels;

/// <summary>
/// The budget generator: one board built from scratch out of a damage budget that grows with the level. Archers
/// stand in column 0, warriors in columns 2 and 1. Not used by the level list, which grows level by level.
/// </summary>
public sealed partial class VeskLevelManager
{
    private static readonly double[] s_archeryShares = [0.3, 0.4, 0.5, 0.35];
    private static readonly int[] s_rowOrder = [2, 3, 1, 4];

    internal BoardInfo SetLevelInfo(int level, float difficultyValue)
    {
        var matrix = new string?[Columns, Rows];
        int budget = 8;
        for (int i = 0; i < level; i++)
        {
            int r = Draw(4, 6);
            float x = Math.Clamp(i / 5 * difficultyValue, 2f, 10000f);
            budget += (int)(x * r);
        }
        int archeryBudget = (int)(budget * s_archeryShares[Draw(0, 3)]);
        try
        {
            SetArcheryOnBoard(archeryBudget, matrix);
            SetWarriorOnBoard(budget - archeryBudget, matrix);
        }
        catch (LevelGenerationException e)
        {
            Log.Error($"budget board for level {level} is incomplete: {e.Message}");
        }
        var board = new BoardInfo();
        for (int column = 0; column < Columns; column++)
        for (int row = 0; row < Rows; row++)
        {
            var name = matrix[column, row];
            if (name is not null) board.CardsLevelCom.Add(new CardLevel(name, column, row));
        }
        return board;
    }

    internal void SetArcheryOnBoard(int damage, string?[,] matrix)
    {
        foreach (var name in SpendBudget(damage, "Archery_1", 5, s_archeryRule))
            if (name is not null) SetRow(name, 0, matrix);
    }

    internal void SetWarriorOnBoard(int damage, string?[,] matrix)
    {
        int placed = 0;
        foreach (var name in SpendBudget(damage, "Warrior_1", 10, s_warriorRule))
        {
            if (name is null) continue;
            placed++;
            SetRow(name, placed <= 5 ? 2 : 1, matrix);
        }
    }

    /// <summary>When a kind's spending stops: passes run while at least <c>Floor</c> is left; a fresh card placed with
    /// <c>FreshStop</c> or less left ends it; <c>StopBelowFloor</c> also ends it as soon as less than the floor is left.</summary>
    private readonly record struct BudgetRule(int Floor, int FreshStop, bool StopBelowFloor);

    private static readonly BudgetRule s_archeryRule = new(Floor: 4, FreshStop: 2, StopBelowFloor: true);
    private static readonly BudgetRule s_warriorRule = new(Floor: 5, FreshStop: 4, StopBelowFloor: false);

    /// <summary>
    /// Spends <paramref name="damage"/> on up to <paramref name="slotCount"/> cards of one kind: each pass over the
    /// slots fills an empty one with <paramref name="firstCard"/> or raises a card a level while the budget allows,
    /// then the slots merge among themselves.
    /// </summary>
    private string?[] SpendBudget(int damage, string firstCard, int slotCount, BudgetRule rule)
    {
        var slots = new string?[slotCount];
        var damages = new int[slotCount];
        bool done = false;
        while (damage >= rule.Floor && !done)
        {
            for (int s = 0; s < slots.Length; s++)
            {
                var name = slots[s];
                if (name is null)
                {
                    slots[s] = firstCard;
                    damages[s] = BudgetDamage(firstCard);
                    damage -= damages[s];
                    if (damage <= rule.FreshStop) { done = true; break; }
                    continue;
                }
                var raised = MergeNames(name, name);
                if (raised is null)
                {
                    damage -= damages[s];
                    if (rule.StopBelowFloor && damage < rule.Floor) { done = true; break; }
                    continue;
                }
                int raisedDamage = BudgetDamage(raised);
                if (raisedDamage > damage)
                {
                    damage -= damages[s];
                    break;
                }
                slots[s] = raised;
                damages[s] = raisedDamage;
                damage -= raisedDamage;
                if (rule.StopBelowFloor && damage < rule.Floor) { done = true; break; }
            }
        }
        Merge(slots, Draw(3, 6));
        return slots;
    }

    /// <summary>
    /// Merges any two slots the table joins (slot j takes the result, slot k empties); passes repeat while a pass
    /// merged more than <paramref name="mergeCount"/> times. Answers the last pass's count.
    /// </summary>
    internal int Merge(string?[] cards, int mergeCount)
    {
        int count;
        do
        {
            count = 0;
            for (int j = 0; j < cards.Length; j++)
            {
                if (cards[j] is null) continue;
                for (int k = 0; k < cards.Length; k++)
                {
                    if (k == j || cards[k] is null) continue;
                    var result = MergeNames(cards[j]!, cards[k]!);
                    if (result is null) continue;
                    cards[j] = result;
                    cards[k] = null;
                    count++;
                }
            }
        } while (count > mergeCount);
        return count;
    }

    internal static void SetRow(string cardName, int column, string?[,] matrix) =>
        matrix[column, CheckRow(column, matrix)] = cardName;

    /// <summary>The first free row of the column, centre first (2, 3, 1, 4); 0 when those are taken.</summary>
    internal static int CheckRow(int column, string?[,] matrix)
    {
        foreach (int row in s_rowOrder)
            if (matrix[column, row] is null) return row;
        return 0;
    }

    /// <summary>A card's damage as the budget loops spend it; a card that costs nothing would never end them.</summary>
    private int BudgetDamage(string name)
    {
        int damage = cardDamage(name);
        if (damage <= 0) throw new LevelGenerationException($"card '{name}' has no positive damage ({damage})");
        return damage;
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private static int Draw(int min, int max) => GameRandom.Range(min, max + 1);
}
