namespace Vesk.Game.Economy;

/// <summary>
/// Keeps only the saved cards a board can hold: inside the 3 × 5 grid, one per slot, with a card name the game knows.
/// Every card it drops is logged.
/// </summary>
internal static class SavedBoardCheck
{
    public const int Rows = 3;
    public const int Columns = 5;
    private const int MaxLevelDigits = 4;

    private static readonly string[] Kinds = ["Warrior_", "Archery_", "Boss_"];

    /// <summary>The usable cards of <paramref name="cards"/>; <paramref name="dropped"/> tells how many were not.</summary>
    public static List<CardLevelUser> Clean(List<CardLevelUser> cards, out int dropped)
    {
        var catalogue = VeskCardSpawner.Instance?.VeskCardInfoSystem;
        var taken = new bool[Rows, Columns];
        var kept = new List<CardLevelUser>(Math.Min(cards.Count, Rows * Columns));
        dropped = 0;
        foreach (var card in cards)
        {
            string? problem =
                card.row < 0 || card.row >= Rows || card.column < 0 || card.column >= Columns ? "lies outside the board" :
                !IsCardName(card.CardsName) || (catalogue is not null && catalogue.GetCardInfo(card.CardsName) is null) ? "is not a known card" :
                taken[card.row, card.column] ? "shares its slot with an earlier card" :
                null;
            if (problem is not null)
            {
                Log.Warning($"saved card \"{LogText.Escape(card.CardsName)}\" at ({card.row}, {card.column}) {problem}; left off the board");
                dropped++;
                continue;
            }
            taken[card.row, card.column] = true;
            kept.Add(card);
        }
        return kept;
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
