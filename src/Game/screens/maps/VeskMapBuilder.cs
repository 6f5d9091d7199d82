namespace Vesk.Game.Screens.Maps;

/// <summary>
/// Builds the scene-less template of a map from its look: a wide ground, the field under both boards with a border,
/// and props on fixed spots around the field. No spot lies on the field, the delete area or between the camera and
/// the boards, so a prop never covers a card.
/// </summary>
public static class VeskMapBuilder
{
    /// <summary>The field under both boards and the delete area: x from −11 to 11, z from −17 to 21.</summary>
    public static readonly Vector3 FieldCentre = new(0f, 0f, 2f);

    public static readonly Vector2 FieldSize = new(22f, 38f);

    // Spots (x, z, scale): the near sides, the far sides and the ground behind the opponent's board.
    private static readonly (float x, float z, float scale)[] Spots =
    [
        (-13.8f, -7f, 0.9f), (-14.6f, -0.5f, 1.1f), (-13.6f, 5.5f, 1f), (-14.4f, 11.5f, 1.2f), (-13.8f, 17.5f, 1f), (-14.2f, 23.5f, 1.1f),
        (13.8f, -4.5f, 1f), (14.3f, 1.5f, 0.9f), (13.7f, 7.5f, 1.2f), (14.6f, 13.5f, 1f), (13.5f, 19.5f, 1.1f), (14.2f, 25.5f, 0.95f),
        (-19.5f, -3f, 1.3f), (-20.5f, 8.5f, 1.2f), (-19f, 19.5f, 1.4f), (19.5f, 2.5f, 1.3f), (20.5f, 14.5f, 1.2f), (19f, 27f, 1.4f),
        (-9f, 26.5f, 1.2f), (-4.2f, 29.5f, 1.35f), (0.8f, 27f, 1.1f), (5.8f, 30f, 1.3f), (10f, 26.8f, 1.2f),
        (-15f, 31f, 1.3f), (15.5f, 33f, 1.3f), (0f, 35f, 1.5f), (-8f, 36f, 1.4f), (8.5f, 37f, 1.4f),
    ];

    public static int SpotCount => Spots.Length;

    /// <summary>The spot of prop <paramref name="i"/> on the ground (y 0).</summary>
    public static Vector3 SpotOf(int i) => new(Spots[i].x, 0f, Spots[i].z);

    public static GameObject Build(VeskMapLook look)
    {
        var palette = new VeskMapPalette(look);
        var root = GameObject.CreateTemplate(TemplateName(look));
        var map = root.AddComponent<VeskMap>();
        map.SkyboxMaterial = new Material("Sky") { color = look.ColorOf(look.SkyTop), emissionColor = look.ColorOf(look.SkyHorizon) };
        map.AmbientLight = look.ColorOf(look.Ambient);
        map.SunColor = look.ColorOf(look.Sun);

        Sheet(root.transform, "Ground", new Vector3(0f, 0f, 10f), new Vector2(220f, 220f), palette.Ground);
        Sheet(root.transform, "Border", FieldCentre + new Vector3(0f, 0.006f, 0f), FieldSize + new Vector2(1.4f, 1.4f), palette.Border);
        Sheet(root.transform, "Field", FieldCentre + new Vector3(0f, 0.012f, 0f), FieldSize, palette.Field);

        var props = GameObject.CreateTemplate("Props");
        props.transform.SetParent(root.transform, false);
        var kinds = KnownKinds(look);
        if (kinds.Count == 0) return root;
        for (int i = 0; i < Spots.Length; i++)
        {
            var (x, z, scale) = Spots[i];
            // A fixed stride through the kinds mixes them without any randomness, so a map looks the same every run.
            string kind = kinds[(i * 5 + i / 3) % kinds.Count];
            var prop = GameObject.CreateTemplate(kind + i);
            prop.transform.SetParent(props.transform, false);
            prop.transform.localPosition = new Vector3(x, 0f, z);
            prop.transform.localScale = new Vector3(scale, scale, scale);
            prop.transform.localRotation = EulerMath.FromEuler(0f, (i * 73) % 360, 0f);
            VeskMapProps.Build(prop.transform, kind, i, palette);
        }
        return root;
    }

    /// <summary>The template's name: the last part of its address ("Maps/Desert" → "Desert").</summary>
    public static string TemplateName(VeskMapLook look)
    {
        var address = look.Address ?? "";
        int slash = address.LastIndexOf('/');
        var name = slash >= 0 ? address[(slash + 1)..] : address;
        return name.Length > 0 ? name : "Map";
    }

    private static List<string> KnownKinds(VeskMapLook look)
    {
        var kinds = new List<string>();
        foreach (var kind in look.Props)
        {
            if (VeskMapProps.IsKnown(kind)) kinds.Add(kind);
            else Log.Warning($"map '{look.Name}': there is no prop '{kind}'; skipped");
        }
        return kinds;
    }

    private static void Sheet(Transform parent, string name, Vector3 position, Vector2 size, Material material)
    {
        // The plane primitive is 10 × 10 units.
        var renderer = VeskMapProps.Piece(parent, name, PrimitiveType.Plane, position, new Vector3(size.X / 10f, 1f, size.Y / 10f), material);
        renderer.castShadows = false;
    }
}
