/*
 * Turns the colour texts of one look into the materials its map is built from. VeskMapBuilder
 * makes one palette per template before it places anything, then the ground sheets and the props
 * take their materials from it. A text that is no colour becomes grey through ColorOf, so building
 * goes on.
 */
namespace Vesk.Game.Screens.Maps;

/// <summary>The materials of one map, made once and shared by all its pieces.</summary>
internal sealed class VeskMapPalette
{
    public VeskMapPalette(VeskMapLook look)
    {
        Ground = new Material("Ground") { color = look.ColorOf(look.Ground) };
        Field = new Material("Field") { color = look.ColorOf(look.Field) };
        Border = new Material("Border") { color = look.ColorOf(look.Border) };
        Leaf = new Material("Leaf") { color = look.ColorOf(look.Leaf) };
        LeafAlt = new Material("LeafAlt") { color = look.ColorOf(look.LeafAlt) };
        Trunk = new Material("Trunk") { color = look.ColorOf(look.Trunk) };
        Stone = new Material("Stone") { color = look.ColorOf(look.Stone) };
        // Read once for both Accent and Glow, so a bad accent text is logged once, not twice.
        var accent = look.ColorOf(look.Accent);
        Accent = new Material("Accent") { color = accent };
        // Fixed near-white, since the look has no colour text for it.
        Snow = new Material("Snow") { color = new Color(0.97f, 0.98f, 1f) };
        Glow = new Material("Glow") { color = accent, emissionColor = accent * 0.9f, unlit = true };
        SnowCaps = look.SnowCaps;
    }

    public Material Ground { get; }
    public Material Field { get; }
    public Material Border { get; }
    public Material Leaf { get; }
    public Material LeafAlt { get; }
    public Material Trunk { get; }
    public Material Stone { get; }
    public Material Accent { get; }
    public Material Snow { get; }

    /// <summary>The accent as a light of its own: lava and embers.</summary>
    public Material Glow { get; }

    public bool SnowCaps { get; }
}
