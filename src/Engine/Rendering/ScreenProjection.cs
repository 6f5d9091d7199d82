using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// A camera's projection onto the screen frozen at one moment (see <see cref="Camera.Projection"/>): code that places
/// many things on the screen in one frame reads the camera's pose once instead of once a point. Such code may also
/// turn its points into the camera's axes once and project points near them by adding offsets turned the same way,
/// each a few multiplications instead of a rotation.
/// </summary>
public readonly struct ScreenProjection
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toCamera;
    // The world axes in the camera's axes: the camera's rotation as a matrix, for turning many points cheaply.
    private readonly Vector3 _x, _y, _z;
    private readonly float _tanHalf, _aspect, _width, _height;

    internal ScreenProjection(Vector3 eye, Quaternion toCamera, float tanHalf, int width, int height)
    {
        _eye = eye;
        _toCamera = toCamera;
        _x = Vector3.Transform(Vector3.UnitX, toCamera);
        _y = Vector3.Transform(Vector3.UnitY, toCamera);
        _z = Vector3.Transform(Vector3.UnitZ, toCamera);
        _tanHalf = tanHalf;
        _aspect = width / (float)height;
        _width = width;
        _height = height;
    }

    /// <summary>Where a world point lands on the screen, in pixels, and how far in front of the camera it is (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => CameraToScreenPoint(Vector3.Transform(world - _eye, _toCamera));

    /// <summary>A world point in the camera's axes, for <see cref="CameraToScreenPoint"/>: the same as the rotation gives, to rounding.</summary>
    public Vector3 ToCamera(Vector3 world) => TurnToCamera(world - _eye);

    /// <summary>A world direction (or offset) in the camera's axes.</summary>
    public Vector3 TurnToCamera(Vector3 direction) => direction.X * _x + direction.Y * _y + direction.Z * _z;

    /// <summary>Where a point given in the camera's axes lands on the screen, as <see cref="WorldToScreenPoint"/> answers.</summary>
    public Vector3 CameraToScreenPoint(Vector3 local)
    {
        float z = local.Z;
        if (MathF.Abs(z) < 1e-6f) z = 1e-6f;
        float ndcX = local.X / (z * _tanHalf * _aspect);
        float ndcY = local.Y / (z * _tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * _width, (1f - ndcY) * 0.5f * _height, z);
    }
}
