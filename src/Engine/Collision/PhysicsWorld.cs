namespace Vesk.Engine.Collision;

/// <summary>The colliders of one game that ray casts test: every enabled box of a live, active object.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<BoxCollider> _colliders = new(64);

    internal IReadOnlyList<BoxCollider> Colliders => _colliders;

    public int colliderCount => _colliders.Count;

    internal void Add(BoxCollider c) => _colliders.Add(c);

    internal void Remove(BoxCollider c) => _colliders.Remove(c);

    protected internal override void OnShutdown() => _colliders.Clear();
}
