using System.Numerics;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class LookRotationTests
{
    // Directions and ups that between them take every way a look rotation is worked out: ahead, behind, sideways,
    // upside down, and straight along the up, where no turn about it is given and any will do.
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 1f, 0f)]
    [InlineData(-3f, 0.5f, 2f, 0f, 1f, 0f)]
    [InlineData(1f, 0.5f, -3f, 0.3f, 1f, 0.1f)]
    [InlineData(0f, 0f, 1f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, -1f, 0f)]
    [InlineData(1f, -2f, -4f, 0.3f, -1f, 0.2f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f)]
    public void A_look_rotation_points_forward_along_the_direction_and_up_as_near_the_up_as_it_can(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        var q = EulerMath.LookRotation(forward, up);

        Assert.Equal(1f, q.Length(), 4);
        Assert.True(Vector3.Distance(Vector3.Normalize(forward), Vector3.Transform(Vector3.UnitZ, q)) < 1e-5f, $"{q}");
        // Up lies in the plane of the direction and the given up, on the up's side.
        var turnedUp = Vector3.Transform(Vector3.UnitY, q);
        var side = Vector3.Cross(up, forward);
        if (side.LengthSquared() > 1e-6f)
        {
            Assert.Equal(0f, Vector3.Dot(turnedUp, Vector3.Normalize(side)), 4);
            Assert.True(Vector3.Dot(turnedUp, up) > 0f, $"up {turnedUp}");
        }
    }
}
