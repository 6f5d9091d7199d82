namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// The look of a unit level: the metal of its armour and weapon, the colour of its crest, and how much the metal
/// glows. Levels climb bronze → iron → steel → gold → lime → jade, then through glowing amber, amethyst,
/// bright gold, ember, sun, violet and celestial white; past the last tier it glows brighter still. No tier is red or blue,
/// the two side colours, so a unit of any level keeps reading as its side's.
/// </summary>
internal readonly record struct VeskModelPalette(Color metal, Color metalGlow, Color accent, Color accentGlow)
{
    private static readonly VeskModelPalette[] s_tiers =
    [
        new(new Color(0.80f, 0.50f, 0.24f), Color.Black, new Color(0.55f, 0.35f, 0.2f), Color.Black),
        new(new Color(0.60f, 0.63f, 0.68f), Color.Black, new Color(0.2f, 0.7f, 0.3f), Color.Black),
        new(new Color(0.82f, 0.86f, 0.92f), Color.Black, new Color(1f, 0.8f, 0.15f), Color.Black),
        new(new Color(1.00f, 0.78f, 0.20f), Color.Black, new Color(1f, 1f, 1f), Color.Black),
        new(new Color(0.70f, 1.00f, 0.25f), new Color(0.25f, 0.45f, 0.05f), new Color(1f, 1f, 1f), new Color(0.35f, 0.35f, 0.35f)),
        new(new Color(0.25f, 0.80f, 0.50f), new Color(0.04f, 0.3f, 0.14f), new Color(1f, 0.85f, 0.3f), new Color(0.45f, 0.32f, 0.05f)),
        new(new Color(1.00f, 0.62f, 0.12f), new Color(0.45f, 0.22f, 0.02f), new Color(1f, 1f, 0.6f), new Color(0.4f, 0.4f, 0.15f)),
        new(new Color(0.70f, 0.40f, 0.95f), new Color(0.3f, 0.1f, 0.5f), new Color(1f, 0.9f, 0.4f), new Color(0.4f, 0.32f, 0.05f)),
        new(new Color(1.00f, 0.84f, 0.30f), new Color(0.28f, 0.2f, 0.02f), new Color(0.2f, 0.85f, 0.45f), new Color(0.04f, 0.3f, 0.12f)),
        new(new Color(0.25f, 0.22f, 0.20f), new Color(0.7f, 0.3f, 0.05f), new Color(1f, 0.55f, 0.1f), new Color(0.9f, 0.4f, 0.05f)),
        new(new Color(1.00f, 0.95f, 0.60f), new Color(0.75f, 0.6f, 0.15f), new Color(1f, 0.62f, 0.15f), new Color(0.8f, 0.42f, 0.08f)),
        new(new Color(0.55f, 0.25f, 0.75f), new Color(0.45f, 0.2f, 0.7f), new Color(1f, 0.5f, 0.9f), new Color(0.75f, 0.25f, 0.65f)),
        new(new Color(1.00f, 1.00f, 1.00f), new Color(0.7f, 0.72f, 0.7f), new Color(1f, 0.85f, 0.35f), new Color(0.9f, 0.7f, 0.2f)),
    ];

    public static VeskModelPalette ForLevel(int level)
    {
        int index = Math.Clamp(level - 1, 0, s_tiers.Length - 1);
        var palette = s_tiers[index];
        int beyond = level - s_tiers.Length;
        if (beyond <= 0) return palette;
        float boost = 1f + 0.35f * MathF.Min(beyond, 4);
        return palette with { metalGlow = palette.metalGlow * boost, accentGlow = palette.accentGlow * boost };
    }
}
