namespace Vesk.Engine.Rendering;

/// <summary>Where particles are born and which way they fly, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along +z, spread up to the cone angle.</summary>
    Cone,

    /// <summary>Inside a box of the box size, flying along +z.</summary>
    Box,
}
