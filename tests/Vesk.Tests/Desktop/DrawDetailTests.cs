using System.Numerics;
using Xunit;
using Mesh = Vesk.Engine.Rendering.Mesh;

namespace Vesk.Tests.Desktop;

/// <summary>What the renderer leaves out and how coarse it draws a round piece, from its place and size on screen.</summary>
public class DrawDetailTests
{
    // A 540 × 960 picture seen from the origin along +z, 60° high.
    private static readonly ViewFit Fit = new(new SceneRenderer.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, 0.3f, 100f, 960f, 540f / 960f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]      // in the middle
    [InlineData(0f, 0f, -2f, 1f, false)]       // behind the eye
    [InlineData(0f, 0f, -0.5f, 1f, true)]      // round the eye
    [InlineData(0f, 0f, 101.5f, 1f, false)]    // past the far plane
    [InlineData(3.6f, 0f, 10f, 0.5f, true)]    // past the right edge (3.25 at this depth), reaching back in
    [InlineData(4.5f, 0f, 10f, 0.5f, false)]   // past the right edge, out of reach
    [InlineData(0f, -6.2f, 10f, 0.5f, true)]   // below the bottom edge (5.77), reaching up
    [InlineData(0f, -7f, 10f, 0.5f, false)]
    public void A_piece_is_drawn_only_when_its_sphere_reaches_the_picture(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Fit.Sees(new Vector3(x, y, z), radius));

    [Theory]
    [InlineData(10f, 0f, 22f, true)]       // the ground far and wide below
    [InlineData(10f, 0f, 0.5f, false)]     // a 5 × 5 patch: the picture's corners look past it
    [InlineData(10f, 20f, 22f, false)]     // above the eye, behind the picture
    [InlineData(200f, 0f, 22f, false)]     // past the far plane
    public void A_sheet_fills_the_picture_only_when_all_four_corners_look_onto_it(float eyeHeight, float sheetHeight, float scale, bool filled)
    {
        var down = new ViewFit(new SceneRenderer.View(new Vector3(0f, eyeHeight, 0f), -Vector3.UnitY, Vector3.UnitZ, 60f, 0.3f, 100f, 960f, 540f / 960f));
        var sheet = Matrix4x4.CreateScale(scale, 1f, scale) * Matrix4x4.CreateTranslation(0f, sheetHeight, 3f);
        Assert.Equal(filled, down.Filled(sheet));
    }

    [Fact]
    public void A_sheet_seen_towards_the_horizon_leaves_the_top_of_the_picture_open() =>
        Assert.False(new ViewFit(new SceneRenderer.View(new Vector3(0f, 1f, 0f), Vector3.UnitZ, Vector3.UnitY, 60f, 0.3f, 1000f, 960f, 540f / 960f))
            .Filled(Matrix4x4.CreateScale(50f, 1f, 50f)));

    [Fact]
    public void A_view_without_a_picture_size_sees_everything_in_full_detail()
    {
        var studio = new ViewFit(new SceneRenderer.View(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 30f, 0.1f, 10f));
        Assert.True(studio.Sees(new Vector3(0f, 0f, -50f), 1f));
        Assert.Equal(0, PrimitiveShapes.LevelFor(studio.Pixels(new Vector3(0f, 0f, 5f), 0.1f, 0.05f), 0.5f));
    }

    [Fact]
    public void Each_level_keeps_the_outline_within_the_tolerance_and_the_nearest_pieces_get_full_detail()
    {
        for (float pixels = 0.5f; pixels < 400f; pixels *= 1.3f)
        {
            int level = PrimitiveShapes.LevelFor(pixels, 0.5f);
            float error = pixels * (1f - MathF.Cos(MathF.PI / PrimitiveShapes.LevelSlices[level]));
            Assert.True(level == 0 || error <= 0.5f, $"{pixels} px at level {level} strays {error} px");
            // The level is the coarsest that holds: the next coarser one would stray too far.
            if (level < PrimitiveShapes.LevelSlices.Length - 1)
                Assert.True(pixels * (1f - MathF.Cos(MathF.PI / PrimitiveShapes.LevelSlices[level + 1])) > 0.5f);
        }
        Assert.Equal(PrimitiveShapes.LevelSlices.Length - 1, PrimitiveShapes.LevelFor(1f, 0.5f));
        Assert.Equal(0, PrimitiveShapes.LevelFor(float.PositiveInfinity, 0.5f));
    }

    [Theory]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Cone)]
    public void Every_level_of_a_round_shape_stays_in_the_same_box_with_fewer_triangles_and_none_empty(PrimitiveType shape)
    {
        int previous = int.MaxValue;
        for (int level = 0; level < PrimitiveShapes.LevelSlices.Length; level++)
        {
            var m = PrimitiveShapes.Build(shape, level);
            int triangles = m.Indices.Count / 3;
            Assert.True(triangles < previous, $"level {level} has {triangles} triangles, not fewer than {previous}");
            previous = triangles;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in m.Positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // Inside the unit box, from its floor to its ceiling and out to its side at x (where every level has a slice).
            Assert.True(min.X >= -0.5001f && min.Z >= -0.5001f && max.Z <= 0.5001f, $"level {level} leaves the box: {min} to {max}");
            float side = shape == PrimitiveType.Capsule ? 0.25f : 0.5f;
            Assert.Equal(new Vector3(side, 0.5f, -0.5f), new Vector3(max.X, max.Y, min.Y), new Vector3Tolerance(1e-4f));
            for (int i = 0; i < m.Indices.Count; i += 3)
            {
                var a = m.Positions[m.Indices[i]];
                var area = Vector3.Cross(m.Positions[m.Indices[i + 1]] - a, m.Positions[m.Indices[i + 2]] - a).Length();
                Assert.True(area > 1e-7f, $"level {level}: triangle {i / 3} has no area");
            }
        }
    }

    [Fact]
    public void A_shadow_is_looked_for_where_the_sun_casts_it()
    {
        // A tall post beside the picture's left edge throws its shadow far to the right, into the picture.
        var world = Matrix4x4.CreateScale(0.2f, 8f, 0.2f) * Matrix4x4.CreateTranslation(-12f, 4f, 10f);
        var piece = PieceSize.Of(Mesh.Primitive(PrimitiveType.Cylinder), world);
        var groundView = new ViewFit(new SceneRenderer.View(new Vector3(0f, 10f, 0f), Vector3.Normalize(new Vector3(0f, -1f, 1f)),
            Vector3.Normalize(new Vector3(0f, 1f, 1f)), 60f, 0.3f, 100f, 960f, 540f / 960f));
        Assert.False(groundView.Sees(piece.Centre, piece.Radius));
        var (centre, radius) = piece.Shadow(Vector3.Normalize(new Vector3(1f, -0.6f, 0f)), 0.1f);
        Assert.True(groundView.Sees(centre, radius));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
