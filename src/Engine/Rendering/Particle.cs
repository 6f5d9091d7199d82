using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>One live particle as the renderer reads it: world position, size, colour and rotation about the view axis.</summary>
public struct Particle
{
    public Vector3 position;
    public float size;
    public Color color;

    /// <summary>Degrees about the axis towards the viewer.</summary>
    public float rotation;

    /// <summary>Seconds left to live, and the seconds it was given at birth.</summary>
    public float remainingLifetime;
    public float startLifetime;

    internal Vector3 simulatedPosition;
    internal Vector3 velocity;
    internal float startSize;
    internal Color startColor;
    internal float angularVelocity;
}
