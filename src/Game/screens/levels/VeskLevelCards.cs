namespace Vesk.Game.Screens.Levels;

/// <summary>The generator's card facts from the game's own catalogue and merge table, stats read off the unit templates.</summary>
internal sealed class VeskLevelCards(VeskCardInfoSystem catalogue, VeskMergeSystem mergeTable) : IVeskLevelCards
{
    public string? Merge(string card1Name, string card2Name) => mergeTable.Merge(card1Name, card2Name);

    public bool TryGetStats(string cardName, out float damage, out float maxHealth)
    {
        var address = catalogue.GetCardAddress(cardName);
        var card = address is null ? null : Resources.Load<GameObject>(address)?.GetComponent<VeskCard>();
        damage = card?.Damage ?? 0f;
        maxHealth = card?.MaxHealth ?? 0f;
        return card is not null;
    }
}
