namespace Vesk.Engine.Rendering;

/// <summary>A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system.</summary>
[Serializable]
public readonly record struct ParticleBurst(float time, int count);
