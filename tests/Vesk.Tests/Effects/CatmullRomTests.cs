/*
 * Checks CatmullRom.Sample at both ends of its range, where it must return its second and third
 * points, and between evenly spaced points on a line.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Effects;

public sealed class CatmullRomTests
{
    private static readonly Vector3 C0 = new(-1f, 2f, 0.5f);
    private static readonly Vector3 P0 = new(0f, 0f, 0f);
    private static readonly Vector3 P1 = new(3f, 1f, -2f);
    private static readonly Vector3 C1 = new(5f, -4f, 1f);

    [Fact]
    public void The_curve_passes_through_its_two_inner_points()
    {
        AssertNear(P0, CatmullRom.Sample(C0, P0, P1, C1, 0f));
        AssertNear(P1, CatmullRom.Sample(C0, P0, P1, C1, 1f));
    }

    [Fact]
    public void With_collinear_evenly_spaced_points_the_curve_is_the_straight_line()
    {
        var a = new Vector3(0f, 0f, 0f);
        var step = new Vector3(1f, 2f, 0f);
        // The curve starts at the second point, one step from a, so t = 0.25 lies 1 + 0.25 = 1.25
        // steps along.
        var mid = CatmullRom.Sample(a, a + step, a + 2f * step, a + 3f * step, 0.25f);
        AssertNear(a + 1.25f * step, mid);
    }

    /// <summary>
    /// The trail effect's tests use this helper too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
