/*
 * Picks a random birth point and a unit-length direction for one particle, which
 * ParticleSystem.Spawn scales by its start speed and, in world space, transforms. Draws come from
 * the passed generator, so changing their number or order shifts later results.
 */
using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>Birth points and directions of the particle shapes, in the emitter's local space, drawn from the game's sequence.</summary>
internal static class ParticleShapes
{
    public static void Sample(Random random, ParticleShape shape, float radius, float coneAngle, Vector3 boxSize, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            {
                var p = InsideUnitBall(random);
                position = p * radius;
                // A point at the centre has no direction to normalize, so it flies along +y.
                direction = p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
                return;
            }
            case ParticleShape.Box:
                position = new Vector3(
                    GameRandom.Range(random, -0.5f, 0.5f) * boxSize.X,
                    GameRandom.Range(random, -0.5f, 0.5f) * boxSize.Y,
                    GameRandom.Range(random, -0.5f, 0.5f) * boxSize.Z);
                direction = Vector3.UnitZ;
                return;
            // Also catches undefined shapes. The square root spreads points evenly over the disc:
            // a draw of 0.25 gives f = 0.5.
            default:
            {
                // Points further from the axis lean further out, so the spray opens like a cone.
                float f = MathF.Sqrt(GameRandom.Draw(random));
                float phi = GameRandom.Range(random, 0f, MathF.Tau);
                // With coneAngle 25 and f = 0.5, the lean is 12.5 degrees.
                float theta = Math.Clamp(coneAngle, 0f, 90f) * MathF.PI / 180f * f;
                var (sinPhi, cosPhi) = MathF.SinCos(phi);
                position = new Vector3(cosPhi, sinPhi, 0f) * (radius * f);
                direction = new Vector3(MathF.Sin(theta) * cosPhi, MathF.Sin(theta) * sinPhi, MathF.Cos(theta));
                return;
            }
        }
    }

    private static Vector3 InsideUnitBall(Random random)
    {
        // About 52% of cube points fall inside the ball, so sixteen straight misses are rare.
        for (int tries = 0; tries < 16; tries++)
        {
            var p = new Vector3(GameRandom.Range(random, -1f, 1f), GameRandom.Range(random, -1f, 1f), GameRandom.Range(random, -1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
        return Vector3.Zero;
    }
}
