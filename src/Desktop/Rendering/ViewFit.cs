using System.Numerics;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// What a camera's picture holds and how large a piece of it appears: the test of a bounding sphere against the
/// sides of the view, and the size in pixels of a length at a depth. A view without a picture size (an icon's
/// studio view) sees everything at full size.
/// </summary>
internal readonly struct ViewFit
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanX, _tanY, _secX, _secY;
    private readonly float _near, _far;

    /// <summary>Pixels per unit of length at depth 1; 0 when the view has no picture size.</summary>
    private readonly float _focal;

    public ViewFit(in SceneRenderer.View view)
    {
        _eye = view.Eye;
        _forward = Vector3.Normalize(view.Forward);
        _right = Vector3.Normalize(Vector3.Cross(view.Up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _tanY = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * view.Aspect;
        _secY = MathF.Sqrt(1f + _tanY * _tanY);
        _secX = MathF.Sqrt(1f + _tanX * _tanX);
        _near = view.Near;
        _far = view.Far;
        _focal = view.PixelsHigh > 0f && view.Aspect > 0f ? view.PixelsHigh * 0.5f / _tanY : 0f;
    }

    public bool Sized => _focal > 0f;

    /// <summary>Whether any of the sphere may show in the picture (always, without a picture size).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        if (_focal <= 0f) return true;
        var d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        // The distance from a side plane through the eye is (|x| − z tan) cos; the sphere is out when it exceeds the radius.
        return MathF.Abs(Vector3.Dot(d, _right)) - z * _tanX <= radius * _secX
               && MathF.Abs(Vector3.Dot(d, _up)) - z * _tanY <= radius * _secY;
    }

    /// <summary>
    /// Whether a plane placed by <paramref name="world"/> fills the whole picture: the rays through the picture's
    /// four corners all meet it between the near and far planes. The picture maps onto a plane as a convex shape
    /// onto a convex shape, so a sheet that holds the four corners holds every pixel between them. Never, without a
    /// picture size.
    /// </summary>
    public bool Filled(in Matrix4x4 world)
    {
        if (_focal <= 0f || !Matrix4x4.Invert(world, out var toLocal)) return false;
        var eye = Vector3.Transform(_eye, toLocal);
        for (int corner = 0; corner < 4; corner++)
        {
            // Along this direction one unit forward is one unit of depth, in the plane's space as in the world's.
            var ray = _forward + ((corner & 1) == 0 ? -_tanX : _tanX) * _right + (corner < 2 ? -_tanY : _tanY) * _up;
            var d = Vector3.TransformNormal(ray, toLocal);
            if (d.Y == 0f) return false;
            float depth = -eye.Y / d.Y;
            if (depth < _near || depth > _far) return false;
            var hit = eye + depth * d;
            if (MathF.Abs(hit.X) > PrimitiveShapes.PlaneHalfSide || MathF.Abs(hit.Z) > PrimitiveShapes.PlaneHalfSide) return false;
        }
        return true;
    }

    /// <summary>
    /// How many pixels a length of <paramref name="size"/> spans at the sphere's nearest depth; infinite without a
    /// picture size or when the sphere reaches the eye.
    /// </summary>
    public float Pixels(Vector3 centre, float radius, float size)
    {
        if (_focal <= 0f) return float.PositiveInfinity;
        float z = Vector3.Dot(centre - _eye, _forward) - radius;
        return z <= _near ? float.PositiveInfinity : size * _focal / z;
    }
}
