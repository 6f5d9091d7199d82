namespace Vesk.Game.Screens.Collection;

/// <summary>
/// One of a unit's two figures as every card screen shows it: a pill with a coloured tag that names the figure
/// ("HP" in red for health, "ATK" in gold for damage) and the number beside it.
/// </summary>
public static class VeskStatFigure
{
    public static readonly Color HealthColor = Color.FromHex("#EF476F");
    public static readonly Color DamageColor = VeskUI.Gold;

    /// <summary>Builds the pill and answers the text that takes the number.</summary>
    public static Text Build(Transform parent, string name, bool health, Vector2 size, Vector2 position, int fontSize)
    {
        var pill = VeskUI.Panel(parent, name + "Pill", size, position, new Color(0f, 0f, 0f, 0.32f), size.Y / 2f);
        pill.raycastTarget = false;
        pill.SetShadow(Vector2.Zero, Color.Clear);

        float tagWidth = size.Y * 2.1f;
        var tag = VeskUI.Panel(pill.transform, "Mark", new Vector2(tagWidth, size.Y - 8f), new Vector2(-size.X / 2f + 4f + tagWidth / 2f, 0f),
            health ? HealthColor : DamageColor, (size.Y - 8f) / 2f);
        tag.raycastTarget = false;
        tag.SetShadow(Vector2.Zero, Color.Clear);
        var tagText = VeskUI.Label(tag.transform, "MarkLabel", health ? "HP" : "ATK", (int)(fontSize * 0.8f),
            new Vector2(tagWidth - 8f, size.Y - 8f), Vector2.Zero, color: health ? Color.White : VeskUI.PanelRim);
        tagText.SetOutline(0f, Color.Clear);

        float numberWidth = size.X - tagWidth - 16f;
        // One line always: a long figure ("12.48K") shrinks rather than breaking under itself.
        return VeskMenuFace.Fit(VeskUI.Label(pill.transform, name, "", fontSize, new Vector2(numberWidth, size.Y - 4f),
            new Vector2(size.X / 2f - 6f - numberWidth / 2f, 0f)));
    }
}
