namespace Vesk.Engine.Rendering;

/// <summary>
/// How a mesh looks: a main colour, an emission colour added on top (the hit glow), optional transparency and an
/// optional texture. Keywords and named colour properties let game code speak of a material the way it would on a
/// phone engine ("_EMISSION", "_EmissionColor", "_Color").
/// </summary>
public sealed class Material : EngineObject
{
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        this.name = name;
    }

    /// <summary>A copy of another material: its colours, texture, flags and keywords.</summary>
    public Material(Material source)
    {
        name = source.name;
        CopyPropertiesFrom(source);
    }

    public Color color { get; set; } = Color.White;

    public Color emissionColor { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (flat colour), as for effects, markers and text.</summary>
    public bool unlit { get; set; }

    /// <summary>Drawn after the opaque meshes, blended by the main colour's alpha.</summary>
    public bool transparent { get; set; }

    /// <summary>Added to what lies behind (glows, sparks).</summary>
    public bool additive { get; set; }

    public Texture? mainTexture { get; set; }

    /// <summary>Changes whenever a property changes, so drawing code can cache what it derives.</summary>
    public int version { get; private set; }

    public void CopyPropertiesFrom(Material source)
    {
        color = source.color;
        emissionColor = source.emissionColor;
        unlit = source.unlit;
        transparent = source.transparent;
        additive = source.additive;
        mainTexture = source.mainTexture;
        _keywords.Clear();
        foreach (var k in source._keywords) _keywords.Add(k);
        version++;
    }

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Sets a named colour property: "_Color" is the main colour, "_EmissionColor" the emission colour.</summary>
    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color":
                color = value;
                break;
            case "_EmissionColor":
                emissionColor = value;
                break;
            default:
                return;
        }
        version++;
    }

    public Color GetColor(string property) => property switch
    {
        "_EmissionColor" => emissionColor,
        _ => color,
    };

    public bool HasProperty(string property) => property is "_Color" or "_EmissionColor";
}
