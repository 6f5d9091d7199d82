namespace Vesk.Game.Economy.Save;

/// <summary>
/// Keeps only the saved cards a board can hold: inside the 3 × 5 grid, one per slot (the later of two), with a card
/// name the game knows.
/// Every card it drops is logged.
/// </summary>
internal static class SavedBoardCheck
{
    public const int Rows = 3;
    public const int Columns = 5;
    private const int MaxLevelDigits = 4;

    private static readonly string[] Kinds = ["Warrior_", "Archery_", "Boss_"];

    /// <summary>
    /// The usable cards of <paramref name="cards"/>, in their order; <paramref name="dropped"/> tells how many were not.
    /// Of two cards for one slot the later wins, as the board itself would place them one after the other.
    /// </summary>
    public static List<CardLevelUser> Clean(List<CardLevelUser> cards, out int dropped)
    {
        var catalogue = VeskCardSpawner.Instance?.VeskCardInfoSystem;
        var usable = new bool[cards.Count];
        var last = new int[Rows, Columns];
        dropped = 0;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            string? problem =
                card.row < 0 || card.row >= Rows || card.column < 0 || card.column >= Columns ? "lies outside the board" :
                !IsCardName(card.CardsName) || (catalogue is not null && catalogue.GetCardInfo(card.CardsName) is null) ? "is not a known card" :
                null;
            if (problem is not null)
            {
                Drop(card, problem, ref dropped);
                continue;
            }
            int earlier = last[card.row, card.column] - 1;
            if (earlier >= 0)
            {
                usable[earlier] = false;
                Drop(cards[earlier], $"gives way to the later \"{card.CardsName}\" saved for its slot", ref dropped);
            }
            usable[i] = true;
            last[card.row, card.column] = i + 1;
        }
        var kept = new List<CardLevelUser>(Math.Min(cards.Count, Rows * Columns));
        for (int i = 0; i < cards.Count; i++)
            if (usable[i]) kept.Add(cards[i]);
        return kept;
    }

    private static void Drop(CardLevelUser card, string problem, ref int dropped)
    {
        Log.Warning($"saved card \"{LogText.Escape(card.CardsName)}\" at ({card.row}, {card.column}) {problem}; left off the board");
        dropped++;
    }

    /// <summary>A kind prefix followed by the level's decimal digits.</summary>
    private static bool IsCardName(string? name)
    {
        if (name is null) return false;
        foreach (var kind in Kinds)
        {
            if (!name.StartsWith(kind, StringComparison.Ordinal)) continue;
            int digits = name.Length - kind.Length;
            if (digits < 1 || digits > MaxLevelDigits) return false;
            for (int i = kind.Length; i < name.Length; i++)
                if (!char.IsAsciiDigit(name[i])) return false;
            return true;
        }
        return false;
    }
}
