using Vesk.Game.Battle.Catalogue;
using Vesk.Game.Battle.Content;
using Vesk.Game.Screens.Online;

namespace Vesk.MatchServer;

/// <summary>
/// The game's own card catalogue as the server needs it: which card names exist, and each card's damage and health,
/// grown level by level by the same rules the game applies.
/// </summary>
public sealed class CardCatalogue
{
    private readonly Dictionary<string, (long Damage, long Health)> _cards = new(StringComparer.Ordinal);

    public CardCatalogue(VeskCardBook book)
    {
        foreach (var kind in book.Kinds)
            for (int level = 1; level <= kind.Levels; level++)
                _cards[kind.CardName(level)] = (kind.Damage(level, book.StrengthRatio), kind.Health(level, book.StrengthRatio));
    }

    public int Count => _cards.Count;

    /// <summary>The catalogue the game ships, read from its content file; null (and the reason) when it cannot be read.</summary>
    public static CardCatalogue? Load(string path, out string reason)
    {
        reason = "";
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"the card catalogue {path} cannot be read ({e.Message})";
            return null;
        }
        var book = VeskCardBook.Read(text);
        if (book is null)
        {
            reason = $"the card catalogue {path} is damaged";
            return null;
        }
        return new CardCatalogue(book);
    }

    public bool Contains(string name) => _cards.ContainsKey(name);

    /// <summary>
    /// How strong a board is: the geometric mean of its total damage and its total health, so that a card one level up
    /// (twice the damage and twice the health) counts twice as much, whatever its kind. Unknown names count nothing.
    /// </summary>
    public double Strength(IEnumerable<Card> cards)
    {
        double damage = 0, health = 0;
        foreach (var card in cards)
        {
            if (!_cards.TryGetValue(card.nameCard, out var stats)) continue;
            damage += stats.Damage;
            health += stats.Health;
        }
        return Math.Sqrt(damage * health);
    }
}
