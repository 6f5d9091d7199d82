namespace Vesk.Engine;

/// <summary>
/// Draws a mesh with a material at its object's world placement. Every enabled renderer of a live, active object
/// is listed in <see cref="All"/>, which the desktop renderer walks each frame.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> s_all = new(256);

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

    public static IReadOnlyList<MeshRenderer> All => s_all;

    // Where this renderer sits in the list, so leaving it is a swap with the last entry rather than a search and a shift:
    // pooled effects switch on and off many times a second. The list's order carries no meaning.
    [NonSerialized] private int _index = -1;

    public override void OnEnable()
    {
        if (_index >= 0) return;
        _index = s_all.Count;
        s_all.Add(this);
    }

    public override void OnDisable()
    {
        int i = _index;
        if (i < 0) return;
        _index = -1;
        int last = s_all.Count - 1;
        if (i > last || s_all[i] != this)
        {
            s_all.Remove(this);
            return;
        }
        if (i != last)
        {
            var moved = s_all[last];
            s_all[i] = moved;
            moved._index = i;
        }
        s_all.RemoveAt(last);
    }
}
