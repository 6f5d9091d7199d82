using System.Numerics;

namespace Vesk.Engine.Collision;

/// <summary>
/// A box that ray casts can hit: <see cref="size"/> around <see cref="center"/> in its object's local space, so it
/// turns and scales with the object. It takes part while it is enabled and its object is live and active.
/// </summary>
public sealed class BoxCollider : Component
{
    [NonSerialized] private PhysicsWorld? _world;
    [NonSerialized] private bool _activated;
    private bool _enabled = true;

    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>Kept for scene code that marks trigger volumes; ray casts hit trigger boxes too.</summary>
    public bool isTrigger { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Sync();
        }
    }

    internal override void OnActivated()
    {
        _activated = true;
        Sync();
    }

    internal override void OnDeactivated()
    {
        _activated = false;
        Sync();
    }

    private void Sync()
    {
        bool want = _enabled && _activated && !destroyed;
        if (want && _world is null)
        {
            _world = SystemLookup<PhysicsWorld>.Current;
            _world?.Add(this);
        }
        else if (!want && _world is not null)
        {
            _world.Remove(this);
            _world = null;
        }
    }
}
