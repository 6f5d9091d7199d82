using System.Numerics;

namespace Vesk.Engine.Collision;

/// <summary>Ray casts against the box colliders of the running game.</summary>
public static class Physics
{
    /// <summary>
    /// Finds the nearest box the ray enters within <paramref name="maxDistance"/>, among colliders whose object's
    /// layer is in <paramref name="layerMask"/>. A box the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        var world = SystemLookup<PhysicsWorld>.Current;
        if (world is null) return false;
        float length = ray.direction.Length();
        if (!(length > 1e-12f) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        var dir = ray.direction / length;

        var colliders = world.Colliders;
        BoxCollider? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsDestroyed) continue;
            var go = c.gameObject;
            if (!go.activeInHierarchy || (layerMask & (1 << (go.layer & 31))) == 0) continue;
            if (BoxIntersection.Enter(ray.origin, dir, c.transform.localToWorldMatrix, c.center, c.size, out float d, out var n)
                && d <= bestDistance && (best is null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }
        if (best is null) return false;
        hit = new RaycastHit
        {
            collider = best,
            transform = best.transform,
            point = ray.origin + dir * bestDistance,
            distance = bestDistance,
            normal = bestNormal,
        };
        return true;
    }
}
