using System.Numerics;

namespace Vesk.Engine.Collision;

/// <summary>Where a ray met a collider: the collider, its transform, the world point, the distance along the ray and the surface normal.</summary>
public struct RaycastHit
{
    public BoxCollider collider { get; internal set; }
    public Transform transform { get; internal set; }
    public Vector3 point { get; internal set; }
    public float distance { get; internal set; }
    public Vector3 normal { get; internal set; }
}
