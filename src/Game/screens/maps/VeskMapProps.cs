/*
 * Assembles one prop under a root that VeskMapBuilder has already placed, turned and scaled. The
 * builder first filters the authored kinds through IsKnown, then calls Build, which picks the
 * method for the kind, and that method adds its parts through Piece. The variant is the index of
 * the spot, so differences between props of one kind repeat exactly on every run. Materials come
 * from the palette of the map, and its SnowCaps flag adds snow to pines and rocks.
 */
namespace Vesk.Game.Screens.Maps;

/// <summary>
/// The props that stand around the field, each built from primitives about its own foot point: trees, pines,
/// bushes, rocks, cacti, dunes, flower patches, snowmen, lava rocks and pools, dead trees. A prop is 2 to 4 units
/// tall at scale 1, about the height of a unit, so the field stays the thing to look at.
/// </summary>
internal static class VeskMapProps
{
    /// <summary>
    /// These names must match the cases in Build. A name listed only here would pass the filter and
    /// leave an empty prop; a case added only there would be skipped by the builder with a warning.
    /// The match is case-sensitive, and null counts as unknown.
    /// </summary>
    public static bool IsKnown(string kind) => kind is "Tree" or "Pine" or "Bush" or "Rock" or "Cactus" or "Dune"
        or "Flowers" or "Snowman" or "LavaRock" or "Lava" or "DeadTree";

    /// <summary>
    /// An unknown kind falls through the switch and leaves the root empty without a log line, so
    /// callers check IsKnown first.
    /// </summary>
    public static void Build(Transform root, string kind, int variant, VeskMapPalette p)
    {
        switch (kind)
        {
            case "Tree": Tree(root, variant, p); break;
            case "Pine": Pine(root, p); break;
            case "Bush": Bush(root, variant, p); break;
            case "Rock": Rock(root, variant, p.Stone, p); break;
            case "Cactus": Cactus(root, variant, p); break;
            // Centred at ground level, so the lower half of the sphere is hidden and only a low
            // mound shows, in the colour of the field's border.
            case "Dune": Piece(root, "Dune", PrimitiveType.Sphere, new Vector3(0f, 0f, 0f), new Vector3(4.6f, 1.3f, 3.4f), p.Border); break;
            case "Flowers": Flowers(root, variant, p); break;
            case "Snowman": Snowman(root, p); break;
            case "LavaRock": LavaRock(root, variant, p); break;
            case "Lava": Lava(root, p); break;
            case "DeadTree": DeadTree(root, variant, p); break;
        }
    }

    private static void Tree(Transform root, int variant, VeskMapPalette p)
    {
        // Trees alternate their two leaf colours, so an autumn wood is orange and red, a meadow two greens.
        var leaf = variant % 2 == 0 ? p.Leaf : p.LeafAlt;
        // The centre height is half the vertical scale (0.9 of 1.8), which puts the foot at y 0;
        // change the two together.
        Piece(root, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.55f, 1.8f, 0.55f), p.Trunk);
        Piece(root, "Crown", PrimitiveType.Sphere, new Vector3(0f, 2.7f, 0f), new Vector3(2.6f, 2.4f, 2.6f), leaf);
        Piece(root, "CrownSide", PrimitiveType.Sphere, new Vector3(0.7f, 2.2f, 0.4f), new Vector3(1.7f, 1.6f, 1.7f), leaf);
        Piece(root, "CrownTop", PrimitiveType.Sphere, new Vector3(-0.4f, 3.5f, -0.2f), new Vector3(1.5f, 1.4f, 1.5f), leaf);
    }

    /// <summary>
    /// Takes no variant, so pines of one map differ only by the turn and scale of their roots.
    /// </summary>
    private static void Pine(Transform root, VeskMapPalette p)
    {
        Piece(root, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f), p.Trunk);
        Piece(root, "Low", PrimitiveType.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(2.8f, 1.8f, 2.8f), p.Leaf);
        Piece(root, "Mid", PrimitiveType.Cone, new Vector3(0f, 2.6f, 0f), new Vector3(2.2f, 1.6f, 2.2f), p.LeafAlt);
        Piece(root, "Top", PrimitiveType.Cone, new Vector3(0f, 3.5f, 0f), new Vector3(1.5f, 1.4f, 1.5f), p.Leaf);
        if (p.SnowCaps) Piece(root, "Snow", PrimitiveType.Cone, new Vector3(0f, 3.95f, 0f), new Vector3(0.8f, 0.6f, 0.8f), p.Snow);
    }

    private static void Bush(Transform root, int variant, VeskMapPalette p)
    {
        // The reverse of Tree: an even variant takes LeafAlt here and Leaf there.
        var leaf = variant % 2 == 0 ? p.LeafAlt : p.Leaf;
        Piece(root, "Bush", PrimitiveType.Sphere, new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 1.2f, 1.6f), leaf);
        Piece(root, "BushSide", PrimitiveType.Sphere, new Vector3(0.9f, 0.4f, 0.3f), new Vector3(1.2f, 0.9f, 1.1f), leaf);
        Piece(root, "Berry", PrimitiveType.Sphere, new Vector3(0.2f, 1.05f, -0.6f), new Vector3(0.3f, 0.3f, 0.3f), p.Accent);
    }

    private static void Rock(Transform root, int variant, Material stone, VeskMapPalette p)
    {
        // Turns each rock by another 47 degrees on top of the turn of its root: variant 3 gives
        // 141. The value is not wrapped; variant 27 gives 1269, the same direction as 189.
        float yaw = variant * 47f;
        Piece(root, "Rock", PrimitiveType.Sphere, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 1.3f, 1.6f), stone, new Vector3(0f, yaw, 8f));
        Piece(root, "Pebble", PrimitiveType.Sphere, new Vector3(1.2f, 0.25f, 0.5f), new Vector3(0.9f, 0.6f, 0.8f), stone, new Vector3(0f, -yaw, 0f));
        // Uses the yaw and the 8 degree tilt of the rock, so the flattened cap stays aligned with
        // the stone beneath it.
        if (p.SnowCaps) Piece(root, "Snow", PrimitiveType.Sphere, new Vector3(0f, 1.0f, 0f), new Vector3(1.4f, 0.4f, 1.1f), p.Snow, new Vector3(0f, yaw, 8f));
    }

    private static void Cactus(Transform root, int variant, VeskMapPalette p)
    {
        // The other heights follow from h: at 3 the stem is centred at 1.5, the arms sit at 1.65
        // and 2.1 and the flower at 3.05; at 2.3 they all move down in proportion, the flower to
        // 2.35.
        float h = variant % 2 == 0 ? 3f : 2.3f;
        Piece(root, "Stem", PrimitiveType.Capsule, new Vector3(0f, h * 0.5f, 0f), new Vector3(0.8f, h, 0.8f), p.Leaf);
        Piece(root, "ArmL", PrimitiveType.Capsule, new Vector3(-0.55f, h * 0.55f, 0f), new Vector3(0.45f, 1.1f, 0.45f), p.LeafAlt);
        Piece(root, "ArmR", PrimitiveType.Capsule, new Vector3(0.55f, h * 0.7f, 0f), new Vector3(0.45f, 0.9f, 0.45f), p.LeafAlt);
        Piece(root, "Flower", PrimitiveType.Sphere, new Vector3(0f, h + 0.05f, 0f), new Vector3(0.4f, 0.3f, 0.4f), p.Accent);
    }

    private static void Flowers(Transform root, int variant, VeskMapPalette p)
    {
        Piece(root, "Patch", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.2f), p.LeafAlt);
        for (int i = 0; i < 5; i++)
        {
            // Five stalks stand 72 degrees apart, and each variant turns the ring by 20 more.
            // Variant 3 with i = 1 gives 132 degrees, so the stalk stands near x -0.54, z 0.52,
            // inside the oval patch.
            float a = (i * 72f + variant * 20f) * MathF.PI / 180f;
            var at = new Vector3(MathF.Cos(a) * 0.8f, 0f, MathF.Sin(a) * 0.7f);
            Piece(root, "Stalk" + i, PrimitiveType.Cylinder, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.08f, 0.5f, 0.08f), p.Leaf);
            // Even indices take the accent, so three blooms are coloured and two are pale.
            Piece(root, "Bloom" + i, PrimitiveType.Sphere, at + new Vector3(0f, 0.55f, 0f), new Vector3(0.35f, 0.3f, 0.35f), i % 2 == 0 ? p.Accent : p.Snow);
        }
    }

    private static void Snowman(Transform root, VeskMapPalette p)
    {
        Piece(root, "Base", PrimitiveType.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(1.5f, 1.4f, 1.5f), p.Snow);
        Piece(root, "Body", PrimitiveType.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(1.1f, 1f, 1.1f), p.Snow);
        Piece(root, "Head", PrimitiveType.Sphere, new Vector3(0f, 2.55f, 0f), new Vector3(0.75f, 0.75f, 0.75f), p.Snow);
        // The turn of -90 degrees about x lays the cone level, so it sticks out of the head along
        // z instead of pointing up.
        Piece(root, "Nose", PrimitiveType.Cone, new Vector3(0f, 2.55f, -0.5f), new Vector3(0.15f, 0.4f, 0.15f), p.Accent, new Vector3(-90f, 0f, 0f));
        Piece(root, "Hat", PrimitiveType.Cylinder, new Vector3(0f, 3f, 0f), new Vector3(0.55f, 0.45f, 0.55f), p.Trunk);
    }

    private static void LavaRock(Transform root, int variant, VeskMapPalette p)
    {
        Rock(root, variant, p.Stone, p);
        // Repeats the yaw formula of Rock, so the crack keeps its 20 degree offset from the stone:
        // variant 2 gives 94 and 114. Change both places together.
        float yaw = variant * 47f;
        Piece(root, "Crack", PrimitiveType.Cube, new Vector3(0f, 0.75f, 0f), new Vector3(1.7f, 0.12f, 0.16f), p.Glow, new Vector3(0f, yaw + 20f, 12f));
        Piece(root, "Ember", PrimitiveType.Sphere, new Vector3(-0.5f, 0.1f, -0.9f), new Vector3(0.5f, 0.25f, 0.5f), p.Glow);
    }

    private static void Lava(Transform root, VeskMapPalette p)
    {
        Piece(root, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(3.6f, 0.1f, 2.8f), p.Stone);
        // Sits 0.03 higher than the rim and is smaller, so the glowing surface stays visible above
        // the stone and the rim shows as a ring around it.
        Piece(root, "Pool", PrimitiveType.Cylinder, new Vector3(0f, 0.08f, 0f), new Vector3(3f, 0.1f, 2.2f), p.Glow);
    }

    private static void DeadTree(Transform root, int variant, VeskMapPalette p)
    {
        // Only the trunk leans, to alternate sides; the branches keep fixed places and angles, so
        // a larger lean could part them from it.
        float lean = variant % 2 == 0 ? 8f : -8f;
        Piece(root, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(0.45f, 2.8f, 0.45f), p.Trunk, new Vector3(0f, 0f, lean));
        Piece(root, "BranchL", PrimitiveType.Cylinder, new Vector3(-0.55f, 2.3f, 0f), new Vector3(0.2f, 1.3f, 0.2f), p.Trunk, new Vector3(0f, 0f, 45f));
        Piece(root, "BranchR", PrimitiveType.Cylinder, new Vector3(0.5f, 2.7f, 0.1f), new Vector3(0.18f, 1.1f, 0.18f), p.Trunk, new Vector3(0f, 0f, -40f));
    }

    /// <summary>
    /// Also used by the builder for its ground sheets, which need the returned renderer to turn off
    /// shadows; the props ignore it. Leaving out euler means no rotation.
    /// </summary>
    public static MeshRenderer Piece(Transform parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale, Material material,
        Vector3 euler = default) => VeskPrimitive.TemplatePiece(parent, name, shape, position, scale, material, euler);
}
