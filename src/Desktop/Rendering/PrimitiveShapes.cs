using System.Numerics;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// The engine's primitive shapes, centred on the origin: a unit cube; a sphere of diameter 1; a cylinder and a cone
/// of diameter 1 and height 1 along +y (the cone's tip up); a capsule of diameter 0.5 and height 1 along +y; a
/// 10 × 10 plane on xz facing +y; a 1 × 1 quad on xy facing +z. The round ones come in several levels of detail:
/// a piece a few pixels across looks the same with a fraction of the triangles.
/// </summary>
internal static class PrimitiveShapes
{
    /// <summary>Slices around the axis of each level of detail, finest first.</summary>
    public static readonly int[] LevelSlices = [24, 16, 12, 8, 6];

    /// <summary>Half the side of the plane: it reaches this far from its centre along x and z.</summary>
    public const float PlaneHalfSide = 5f;

    /// <summary>Shapes that enclose their inside, every face wound the same way round seen from outside; the sheets have one side only.</summary>
    public static bool IsClosed(PrimitiveType type) => type is not (PrimitiveType.Plane or PrimitiveType.Quad);

    public static bool IsRound(PrimitiveType type) =>
        type is PrimitiveType.Sphere or PrimitiveType.Cylinder or PrimitiveType.Cone or PrimitiveType.Capsule;

    /// <summary>The finest level that a round piece of <paramref name="pixels"/> radius on screen needs, so that its outline strays from the true curve by less than <paramref name="tolerance"/> pixels.</summary>
    public static int LevelFor(float pixels, float tolerance)
    {
        // A polygon of n sides inside a circle of radius r misses its outline by r (1 − cos(π / n)) at most.
        for (int level = LevelSlices.Length - 1; level > 0; level--)
            if (pixels * (1f - MathF.Cos(MathF.PI / LevelSlices[level])) <= tolerance) return level;
        return 0;
    }

    public static MeshData Build(PrimitiveType type, int level = 0)
    {
        int slices = LevelSlices[level];
        // Rings follow the slices' angle step (16 rings to 24 slices at the finest), in an even count for the capsule's equator.
        int stacks = Math.Max(4, (int)MathF.Round(slices / 3f) * 2);
        return Build(type, slices, stacks);
    }

    private static MeshData Build(PrimitiveType type, int slices, int stacks) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Capsule(0.5f, 0f, slices, stacks),
        PrimitiveType.Cylinder => Cylinder(0.5f, 0.5f, slices),
        PrimitiveType.Cone => Cylinder(0.5f, 0f, slices),
        PrimitiveType.Capsule => Capsule(0.25f, 0.25f, slices, stacks),
        PrimitiveType.Plane => Sheet(Vector3.UnitX * 2f * PlaneHalfSide, -Vector3.UnitZ * 2f * PlaneHalfSide, Vector3.UnitY),
        _ => Sheet(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
    };

    private static MeshData Cube()
    {
        var m = new MeshData();
        Face(m, Vector3.UnitX, Vector3.UnitY);
        Face(m, -Vector3.UnitX, Vector3.UnitY);
        Face(m, Vector3.UnitY, -Vector3.UnitZ);
        Face(m, -Vector3.UnitY, Vector3.UnitZ);
        Face(m, Vector3.UnitZ, Vector3.UnitY);
        Face(m, -Vector3.UnitZ, Vector3.UnitY);
        return m;
    }

    private static void Face(MeshData m, Vector3 normal, Vector3 up)
    {
        var right = Vector3.Cross(up, normal);
        var centre = normal * 0.5f;
        up *= 0.5f;
        right *= 0.5f;
        int a = m.Add(centre - right - up, normal, new Vector2(0, 1));
        int b = m.Add(centre + right - up, normal, new Vector2(1, 1));
        int c = m.Add(centre + right + up, normal, new Vector2(1, 0));
        int d = m.Add(centre - right + up, normal, new Vector2(0, 0));
        m.Quad(a, b, c, d);
    }

    /// <summary>A flat rectangle spanned by two edge vectors, facing <paramref name="normal"/>.</summary>
    private static MeshData Sheet(Vector3 across, Vector3 along, Vector3 normal)
    {
        var m = new MeshData();
        var h = (across + along) * 0.5f;
        int a = m.Add(-h, normal, new Vector2(0, 1));
        int b = m.Add(-h + across, normal, new Vector2(1, 1));
        int c = m.Add(h, normal, new Vector2(1, 0));
        int d = m.Add(-h + along, normal, new Vector2(0, 0));
        m.Quad(a, b, c, d);
        return m;
    }

    /// <summary>A sphere (no straight part) or a capsule: two hemispheres joined by a cylinder of half-height <paramref name="halfStraight"/>.</summary>
    private static MeshData Capsule(float radius, float halfStraight, int slices, int stacks)
    {
        var m = new MeshData();
        int rings = stacks + (halfStraight > 0f ? 1 : 0);
        for (int i = 0; i <= rings; i++)
        {
            // Ring i of the sphere's latitude; a capsule repeats the equator so the straight part gets its own ring.
            int s = halfStraight > 0f && i > stacks / 2 ? i - 1 : i;
            float phi = MathF.PI * s / stacks;
            float y = MathF.Cos(phi);
            float r = MathF.Sin(phi);
            float offset = halfStraight > 0f ? (i <= stacks / 2 ? halfStraight : -halfStraight) : 0f;
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                var n = new Vector3(r * MathF.Cos(theta), y, r * MathF.Sin(theta));
                m.Add(n * radius + new Vector3(0, offset, 0), n, new Vector2(j / (float)slices, i / (float)rings));
            }
        }
        int stride = slices + 1;
        for (int i = 0; i < rings; i++)
        for (int j = 0; j < slices; j++)
        {
            int a = i * stride + j;
            int b = a + stride;
            // The rings at the poles have no width: their quads are single triangles.
            if (i > 0) m.Triangle(a, a + 1, b + 1);
            if (i < rings - 1) m.Triangle(a, b + 1, b);
        }
        return m;
    }

    /// <summary>A cylinder, or a cone when the top radius is 0, with caps.</summary>
    private static MeshData Cylinder(float bottomRadius, float topRadius, int slices)
    {
        var m = new MeshData();
        const float h = 0.5f;
        float slope = (bottomRadius - topRadius) / (2f * h);
        for (int j = 0; j <= slices; j++)
        {
            float theta = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = j / (float)slices;
            m.Add(dir * bottomRadius - Vector3.UnitY * h, n, new Vector2(u, 1));
            m.Add(dir * topRadius + Vector3.UnitY * h, n, new Vector2(u, 0));
        }
        for (int j = 0; j < slices; j++)
        {
            int a = j * 2;
            // A cone's side meets in its tip: each quad there is one triangle.
            if (topRadius > 0f) m.Triangle(a, a + 1, a + 3);
            m.Triangle(a, a + 3, a + 2);
        }
        Cap(m, -h, bottomRadius, -Vector3.UnitY, slices);
        if (topRadius > 0f) Cap(m, h, topRadius, Vector3.UnitY, slices);
        return m;
    }

    private static void Cap(MeshData m, float y, float radius, Vector3 normal, int slices)
    {
        int centre = m.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = m.Positions.Count;
        for (int j = 0; j <= slices; j++)
        {
            float theta = 2f * MathF.PI * j / slices;
            float c = MathF.Cos(theta), s = MathF.Sin(theta);
            m.Add(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int j = 0; j < slices; j++)
        {
            if (normal.Y > 0) m.Triangle(centre, first + j + 1, first + j);
            else m.Triangle(centre, first + j, first + j + 1);
        }
    }
}
