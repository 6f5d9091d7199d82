namespace Vesk.Game.Screens.Levels;

/// <summary>
/// The two facts the level generator needs about cards: what two names merge into, and the damage and health
/// that a card's unit template carries.
/// </summary>
internal interface IVeskLevelCards
{
    /// <summary>The merged card name, or null when the merge table has no row for the pair (in this order).</summary>
    string? Merge(string card1Name, string card2Name);

    /// <summary>The template's damage and maximum health; false when the name has no catalogue row or template.</summary>
    bool TryGetStats(string cardName, out float damage, out float maxHealth);
}
