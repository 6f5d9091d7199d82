using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// A camera's projection onto the screen frozen at one moment (see <see cref="Camera.Projection"/>): code that places
/// many things on the screen in one frame reads the camera's pose once instead of once a point.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    private readonly float _tanHalf, _aspect, _width, _height;

    internal ScreenProjection(Vector3 eye, Quaternion toCamera, float tanHalf, int width, int height)
    {
        _eye = eye;
        _toCamera = toCamera;
        _tanHalf = tanHalf;
        _aspect = width / (float)height;
        _width = width;
        _height = height;
    }

    /// <summary>Where a world point lands on the screen, in pixels, and how far in front of the camera it is (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        // The point in the camera's own axes: turned back by the camera's rotation.
        var local = Vector3.Transform(world - _eye, _toCamera);
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float ndcX = local.X / (z * _tanHalf * _aspect);
        float ndcY = local.Y / (z * _tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * _width, (1f - ndcY) * 0.5f * _height, z);
    }
}
