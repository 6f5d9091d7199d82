namespace Vesk.Game.Battle;

/// <summary>
/// The merge-partner highlight: while enabled, the renderer draws the listed meshes again, slightly larger, in the
/// outline colour behind the unit. Templates add it switched off.
/// </summary>
public sealed class VeskOutline : Behaviour
{
    private static readonly List<VeskOutline> s_all = new(16);

    public MeshRenderer[] Renderers = [];
    public Color OutlineColor = new(1f, 0.92f, 0.2f, 1f);
    public float Width = 0.08f;

    /// <summary>Every outline currently switched on in a live object.</summary>
    public static IReadOnlyList<VeskOutline> All => s_all;

    public override void OnEnable() => s_all.Add(this);

    public override void OnDisable() => s_all.Remove(this);
}
