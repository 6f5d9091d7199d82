namespace Vesk.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world placement. Every enabled renderer of a live, active object
/// is listed in <see cref="All"/> (its game's list), which the desktop renderer walks each frame.
/// </summary>
public sealed class MeshRenderer : Behaviour
{

    public Mesh? mesh { get; set; }

    /// <summary>The shared material; renderers made from one template share it until one is given its own.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>Alias of the shared material, kept for code that assigns "the" material of a renderer.</summary>
    public Material? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    public bool castShadows { get; set; } = true;

    /// <summary>The enabled renderers of the current game.</summary>
    public static IReadOnlyList<MeshRenderer> All =>
        (IReadOnlyList<MeshRenderer>?)SystemLookup<RenderScene>.Current?.Renderers ?? Array.Empty<MeshRenderer>();

    // Where this renderer sits in its game's list, so leaving it is a swap with the last entry rather than a search and
    // a shift: pooled effects switch on and off many times a second. The list's order carries no meaning.
    [NonSerialized] private int _index = -1;
    [NonSerialized] private List<MeshRenderer>? _list;

    public override void OnEnable()
    {
        if (_index >= 0) return;
        var list = SystemLookup<RenderScene>.Current?.Renderers;
        if (list is null) return;
        _list = list;
        _index = list.Count;
        list.Add(this);
    }

    public override void OnDisable()
    {
        int i = _index;
        var list = _list;
        if (i < 0 || list is null) return;
        _index = -1;
        _list = null;
        int last = list.Count - 1;
        if (i > last || list[i] != this)
        {
            list.Remove(this);
            return;
        }
        if (i != last)
        {
            var moved = list[last];
            list[i] = moved;
            moved._index = i;
        }
        list.RemoveAt(last);
    }
}
