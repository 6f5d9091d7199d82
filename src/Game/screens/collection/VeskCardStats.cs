namespace Vesk.Game.Screens.Collection;

/// <summary>The card figures the collection, the viewer and the new-card notice share: a unit's numbers as coin text, and its picture.</summary>
public static class VeskCardStats
{
    /// <summary>A unit figure as the player reads it: truncated toward zero, in the coin format.</summary>
    public static string Figure(float value) => PyxNumber.FomatCoin((long)value);

    /// <summary>The card's unit template, or null (logged) when the catalogue or the template is missing.</summary>
    public static VeskCard? Template(VeskCardInfoSystem? catalogue, string? cardName)
    {
        if (string.IsNullOrEmpty(cardName)) return null;
        var address = catalogue?.GetCardAddress(cardName);
        var card = address is null ? null : Resources.Load<GameObject>(address)?.GetComponent<VeskCard>();
        if (card is null) Log.Warning($"card '{cardName}' has no unit template; it is not shown");
        return card;
    }

    /// <summary>Puts the card's picture on <paramref name="image"/>; without one, a plate of its kind's colour and its level.</summary>
    public static void ShowIcon(Image? image, Text? levelText, string cardName, Sprite? icon)
    {
        if (image is not null)
        {
            image.sprite = icon ?? BuiltinSprites.Circle;
            image.color = icon is null ? VeskCardIcons.KindColor(cardName) : Color.White;
        }
        if (levelText is null) return;
        int cut = cardName.LastIndexOf('_');
        levelText.text = icon is null && cut >= 0 ? cardName[(cut + 1)..] : "";
    }
}
