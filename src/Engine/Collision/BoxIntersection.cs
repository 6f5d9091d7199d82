using System.Numerics;

namespace Vesk.Engine.Collision;

/// <summary>Where a ray enters an oriented, scaled box.</summary>
internal static class BoxIntersection
{
    /// <summary>
    /// Works in the box's local space, where it is axis-aligned. The mapping is affine, so the parameter along the
    /// local ray is the world distance along the unit world direction.
    /// </summary>
    public static bool Enter(Vector3 origin, Vector3 dir, Matrix4x4 localToWorld, Vector3 center, Vector3 size,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!Matrix4x4.Invert(localToWorld, out var toLocal)) return false;
        var o = Vector3.Transform(origin, toLocal) - center;
        var d = Vector3.TransformNormal(dir, toLocal);
        var half = Vector3.Abs(size) * 0.5f;

        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int axis = -1;
        float axisSign = 0f;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float ha = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tNear)
            {
                tNear = t1;
                axis = a;
                axisSign = sign;
            }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // Starting inside (or the box lies behind) is no hit.
        if (axis < 0 || tNear < 0f) return false;
        distance = tNear;
        var local = axis == 0 ? new Vector3(axisSign, 0, 0) : axis == 1 ? new Vector3(0, axisSign, 0) : new Vector3(0, 0, axisSign);
        // Normals go through the inverse transpose, so they stay perpendicular under uneven scale.
        var world = Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal));
        normal = world.LengthSquared() > 0f ? Vector3.Normalize(world) : local;
        return true;
    }
}
