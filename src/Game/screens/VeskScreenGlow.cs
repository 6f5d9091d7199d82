/*
 * Layers two translucent discs at one position, the smaller and stronger one added last, so the
 * halo brightens towards its middle.
 */
namespace Vesk.Game.Screens;

/// <summary>A soft golden halo behind a coin picture.</summary>
public static class VeskScreenGlow
{
    public static void Add(Transform parent, Vector2 position)
    {
        // A corner radius of half the side, 180 of 360, rounds the square into a disc.
        var outer = VeskUI.Panel(parent, "Glow", new Vector2(360f, 360f), position, new Color(1f, 0.88f, 0.35f, 0.18f), 180f);
        outer.raycastTarget = false;
        outer.SetShadow(Vector2.Zero, new Color(0f, 0f, 0f, 0f));
        var inner = VeskUI.Panel(parent, "GlowCore", new Vector2(290f, 290f), position, new Color(1f, 0.92f, 0.5f, 0.3f), 145f);
        inner.raycastTarget = false;
        inner.SetShadow(Vector2.Zero, new Color(0f, 0f, 0f, 0f));
    }
}
