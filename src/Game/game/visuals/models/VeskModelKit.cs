namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// Makes the pieces of one unit model: joints (empty pivots) and primitive pieces with the model's materials.
/// Pieces are made as templates and then parented, so the same code builds a live model or a template.
/// </summary>
internal sealed class VeskModelKit
{
    private readonly List<MeshRenderer> _body = new();

    public VeskModelKit(int level, Color bodyColor)
    {
        Palette = VeskModelPalette.ForLevel(level);
        Body = new Material("Body") { color = bodyColor };
        Skin = new Material("Skin") { color = new Color(1f, 0.8f, 0.62f) };
        Metal = new Material("Metal") { color = Palette.metal, emissionColor = Palette.metalGlow };
        Accent = new Material("Accent") { color = Palette.accent, emissionColor = Palette.accentGlow };
        Wood = new Material("Wood") { color = new Color(0.55f, 0.34f, 0.17f) };
        Dark = new Material("Dark") { color = new Color(0.12f, 0.1f, 0.1f) };
    }

    public VeskModelPalette Palette { get; }
    public Material Body { get; }
    public Material Skin { get; }
    public Material Metal { get; }
    public Material Accent { get; }
    public Material Wood { get; }
    public Material Dark { get; }

    /// <summary>The pieces that wear the side colour.</summary>
    public MeshRenderer[] BodyRenderers => _body.ToArray();

    public static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    public MeshRenderer Piece(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material,
        Vector3 euler = default)
    {
        var t = Node(parent, name, position);
        t.localScale = scale;
        if (euler != Vector3.Zero) t.localRotation = EulerMath.FromEuler(euler);
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(shape);
        r.sharedMaterial = material;
        if (ReferenceEquals(material, Body)) _body.Add(r);
        return r;
    }
}
