using System.Numerics;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// Where a mesh piece stands in the world and how large it is: a sphere around it, and the radius of its round
/// outline that sets the detail it needs. Built meshes carry no bounds here: they count as everywhere and large.
/// </summary>
internal readonly record struct PieceSize(Vector3 Centre, float Radius, float Round)
{
    private static readonly PieceSize Unbounded = new(Vector3.Zero, float.PositiveInfinity, float.PositiveInfinity);

    public static PieceSize Of(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.primitive is not { } shape) return Unbounded;
        // The engine's matrices are for row vectors: the rows are the images of the mesh's own axes.
        float x = new Vector3(world.M11, world.M12, world.M13).Length();
        float y = new Vector3(world.M21, world.M22, world.M23).Length();
        float z = new Vector3(world.M31, world.M32, world.M33).Length();
        var centre = world.Translation;
        return shape switch
        {
            // The plane spans 10 × 10 on xz, the quad 1 × 1 on xy; the rest fit the unit box.
            PrimitiveType.Plane => new(centre, 5f * MathF.Sqrt(x * x + z * z), 0f),
            PrimitiveType.Quad => new(centre, 0.5f * MathF.Sqrt(x * x + y * y), 0f),
            PrimitiveType.Cube => new(centre, 0.5f * MathF.Sqrt(x * x + y * y + z * z), 0f),
            PrimitiveType.Sphere => new(centre, 0.5f * MathF.Sqrt(x * x + y * y + z * z), 0.5f * MathF.Max(x, MathF.Max(y, z))),
            // The capsule's rounded ends have a radius of 0.25 along every axis; cylinders and cones are round about y only.
            PrimitiveType.Capsule => new(centre, 0.5f * MathF.Sqrt(x * x + y * y + z * z), 0.25f * MathF.Max(x, MathF.Max(y, z))),
            _ => new(centre, 0.5f * MathF.Sqrt(x * x + y * y + z * z), 0.5f * MathF.Max(x, z)),
        };
    }

    /// <summary>A sphere around the piece's shadow, cast along <paramref name="sun"/> (pointing down) onto the plane at <paramref name="height"/>.</summary>
    public (Vector3 Centre, float Radius) Shadow(Vector3 sun, float height)
    {
        if (float.IsPositiveInfinity(Radius)) return (Centre, Radius);
        var cast = Centre - sun * ((Centre.Y - height) / sun.Y);
        // Flattening stretches the piece by up to 1 / |sun.y| along the ground.
        return ((Centre + cast) * 0.5f, Radius / MathF.Abs(sun.Y) + Vector3.Distance(Centre, cast) * 0.5f);
    }
}
