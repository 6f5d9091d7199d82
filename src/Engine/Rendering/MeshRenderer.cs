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

    public override void OnEnable() => s_all.Add(this);

    public override void OnDisable() => s_all.Remove(this);
}
