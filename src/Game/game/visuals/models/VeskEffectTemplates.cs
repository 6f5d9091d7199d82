namespace Vesk.Game.Battle.Visuals.Models;

/// <summary>
/// The looks of the battle's effects and projectiles, made from primitives and particles. Each builder answers a
/// fresh scene-less template to copy with <c>Instantiate</c>; effects play on their own when a copy appears.
/// </summary>
public static class VeskEffectTemplates
{
    private static readonly Color Glow = new(1f, 0.85f, 0.25f);

    /// <summary>
    /// Gives a model a glowing shell slightly larger than each of its pieces, hidden until the returned
    /// component is enabled. A model that has one already keeps it.
    /// </summary>
    public static VeskOutline MergeOutline(GameObject modelRoot)
    {
        var existing = modelRoot.GetComponent<VeskOutline>();
        if (existing is not null) return existing;

        var pieces = modelRoot.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var material = new Material("Outline")
        {
            color = Glow.WithAlpha(0.55f),
            emissionColor = Glow,
            unlit = true,
            transparent = true,
        };
        var shell = new MeshRenderer[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var go = GameObject.CreateTemplate("Outline");
            go.transform.SetParent(pieces[i].transform, false);
            go.transform.localScale = new Vector3(1.18f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = pieces[i].mesh;
            r.sharedMaterial = material;
            r.castShadows = false;
            r.enabled = false;
            shell[i] = r;
        }
        var outline = modelRoot.AddComponent<VeskOutline>();
        outline.shell = shell;
        outline.enabled = false;
        return outline;
    }

    /// <summary>A glowing ribbon material for a weapon trail: opaque at the weapon, fading out along the trail.</summary>
    public static Material TrailMaterial(Color color)
    {
        const int width = 32, height = 8;
        var fade = new Texture(width, height, "Trail Fade");
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            // u is 0 at the weapon and 1 at the trail's old end; the tip side shines more than the hilt side.
            float u = x / (float)(width - 1);
            float v = y / (float)(height - 1);
            fade.SetPixel(x, y, Color.White.WithAlpha((1f - u) * (0.35f + 0.65f * v)));
        }
        fade.Apply();
        return new Material("Trail")
        {
            color = color.WithAlpha(0.85f),
            emissionColor = color,
            unlit = true,
            transparent = true,
            additive = true,
            mainTexture = fade,
        };
    }

    /// <summary>
    /// A spray of red droplets at body height above the template's origin (placed at a unit's feet), burst at
    /// once and falling; it is over within a quarter of a second.
    /// </summary>
    public static GameObject BloodPuff()
    {
        var root = GameObject.CreateTemplate("BloodPuff");
        var drops = SphereBurst(root, "Droplets", new Vector3(0f, 1.1f, 0f), duration: 0.25f, lifetime: 0.3f, maxParticles: 32,
            count: 24, radius: 0.25f, speed: 4f, size: 0.22f,
            new Color(0.7f, 0f, 0.03f), new Color(0.95f, 0.1f, 0.08f));
        drops.gravityModifier = 1.5f;
        drops.shrinkOverLifetime = true;
        return root;
    }

    /// <summary>A puff of grey smoke that swells upwards and fades over about a second.</summary>
    public static GameObject Smoke()
    {
        var root = GameObject.CreateTemplate("Smoke");
        var puff = SphereBurst(root, "Puffs", new Vector3(0f, 0.4f, 0f), duration: 0.2f, lifetime: 1.1f, maxParticles: 24,
            count: 14, radius: 0.5f, speed: 1.1f, size: 0.7f,
            new Color(0.55f, 0.55f, 0.58f, 0.8f), new Color(0.85f, 0.85f, 0.85f, 0.7f));
        puff.gravityModifier = -0.08f;
        puff.rotationSpeed = 60f;
        puff.fadeOut = true;
        return root;
    }

    /// <summary>
    /// Confetti raining over the battlefield for about two seconds: three emitters, each mixing two bright colours,
    /// over a wide box high above the template's origin.
    /// </summary>
    public static GameObject Confetti()
    {
        var root = GameObject.CreateTemplate("Confetti");
        ReadOnlySpan<(Color a, Color b)> mixes =
        [
            (new Color(1f, 0.2f, 0.3f), new Color(1f, 0.85f, 0.1f)),
            (new Color(0.2f, 0.9f, 0.35f), new Color(0.1f, 0.8f, 1f)),
            (new Color(0.35f, 0.3f, 1f), new Color(1f, 0.3f, 0.95f)),
        ];
        for (int i = 0; i < mixes.Length; i++)
        {
            var rain = Emitter(root, "Rain", new Vector3(0f, 14f, 0f), duration: 2f, lifetime: 4f, maxParticles: 360);
            // The box emits along its +z; turned to face down, it rains.
            rain.transform.localRotation = EulerMath.FromEuler(90f, 0f, 0f);
            rain.shape = ParticleShape.Box;
            rain.boxSize = new Vector3(16f, 16f, 1f);
            rain.rateOverTime = 80f;
            rain.startSpeed = 2.5f;
            rain.startSize = 0.25f;
            rain.startColor = mixes[i].a;
            rain.startColor2 = mixes[i].b;
            rain.gravityModifier = 0.2f;
            rain.rotationSpeed = 360f;
        }
        return root;
    }

    /// <summary>An emitter that throws <paramref name="count"/> particles at once out of a sphere, each coloured between the two colours.</summary>
    private static ParticleSystem SphereBurst(GameObject parent, string name, Vector3 position, float duration, float lifetime,
        int maxParticles, int count, float radius, float speed, float size, Color color, Color color2)
    {
        var p = Emitter(parent, name, position, duration, lifetime, maxParticles);
        p.bursts.Add(new ParticleBurst(0f, count));
        p.shape = ParticleShape.Sphere;
        p.shapeRadius = radius;
        p.startSpeed = speed;
        p.startSize = size;
        p.startColor = color;
        p.startColor2 = color2;
        return p;
    }

    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 position, float duration, float lifetime, int maxParticles)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = position;
        var p = go.AddComponent<ParticleSystem>();
        p.loop = false;
        p.playOnAwake = true;
        p.duration = duration;
        p.startLifetime = lifetime;
        p.rateOverTime = 0f;
        p.maxParticles = maxParticles;
        return p;
    }

    /// <summary>An arrow pointing along +z, its centre at the origin.</summary>
    public static GameObject Arrow()
    {
        var root = GameObject.CreateTemplate("Arrow");
        var wood = new Material("Wood") { color = new Color(0.6f, 0.4f, 0.2f) };
        var head = new Material("Arrowhead") { color = new Color(0.75f, 0.78f, 0.82f) };
        var feather = new Material("Fletching") { color = new Color(0.95f, 0.95f, 0.9f) };
        Piece(root, "Shaft", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.8f), wood);
        Piece(root, "Head", PrimitiveType.Cone, new Vector3(0f, 0f, 0.46f), new Vector3(0.11f, 0.16f, 0.11f), head, new Vector3(90f, 0f, 0f));
        Piece(root, "FletchingUp", PrimitiveType.Cube, new Vector3(0f, 0.04f, -0.34f), new Vector3(0.01f, 0.08f, 0.16f), feather);
        Piece(root, "FletchingSide", PrimitiveType.Cube, new Vector3(0f, 0f, -0.34f), new Vector3(0.1f, 0.01f, 0.16f), feather);
        return root;
    }

    /// <summary>A cannonball with a faint hot glow, for the gun cart.</summary>
    public static GameObject Cannonball()
    {
        var root = GameObject.CreateTemplate("Cannonball");
        var iron = new Material("Iron") { color = new Color(0.18f, 0.18f, 0.2f), emissionColor = new Color(0.25f, 0.08f, 0f) };
        Piece(root, "Ball", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.32f), iron);
        return root;
    }

    /// <summary>A gold coin standing on its edge, facing +z.</summary>
    public static GameObject CoinIcon()
    {
        var root = GameObject.CreateTemplate("Coin");
        var gold = new Material("Gold") { color = new Color(1f, 0.8f, 0.2f), emissionColor = new Color(0.25f, 0.16f, 0f) };
        var inner = new Material("Gold Inner") { color = new Color(0.95f, 0.68f, 0.1f) };
        var faceForward = new Vector3(90f, 0f, 0f);
        Piece(root, "Rim", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.08f, 0.6f), gold, faceForward);
        Piece(root, "Face", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.44f, 0.1f, 0.44f), inner, faceForward);
        return root;
    }

    private static MeshRenderer Piece(GameObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material,
        Vector3 euler = default) => VeskPrimitive.TemplatePiece(parent.transform, name, shape, position, scale, material, euler);
}
