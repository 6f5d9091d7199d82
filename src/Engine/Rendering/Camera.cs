using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z). The scene is drawn through the main camera: the
/// enabled camera with the highest depth. Screen points are pixels from the top-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    [NonSerialized] private List<Camera>? _list;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public float depth { get; set; }

    /// <summary>The sky: the colour at the top of the view and at the horizon; equal colours give a flat background.</summary>
    public Color skyTopColor { get; set; } = new(0.35f, 0.62f, 0.95f);
    public Color skyHorizonColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>The main camera of the current game.</summary>
    public static Camera? main
    {
        get
        {
            var cameras = SystemLookup<RenderScene>.Current?.Cameras;
            if (cameras is null) return null;
            Camera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.destroyed) continue;
                if (best is null || c.depth > best.depth) best = c;
            }
            return best;
        }
    }

    public override void OnEnable()
    {
        _list?.Remove(this);
        _list = SystemLookup<RenderScene>.Current?.Cameras;
        _list?.Add(this);
    }

    public override void OnDisable()
    {
        _list?.Remove(this);
        _list = null;
    }

    private static float Aspect
    {
        get
        {
            var s = EngineRuntime.Require().Screen;
            return s.width / (float)s.height;
        }
    }

    public Matrix4x4 viewMatrix
    {
        get
        {
            var t = transform;
            var eye = t.position;
            // The view looks down -z in its own space, so the camera's forward becomes the view's -z.
            return Matrix4x4.CreateLookAt(eye, eye + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180f, Aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var s = EngineRuntime.Require().Screen;
        float ndcX = screenPoint.X / s.width * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / s.height * 2f;
        float tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var t = transform;
        var dir = t.forward + t.right * (ndcX * tanHalf * Aspect) + t.up * (ndcY * tanHalf);
        return new Ray(t.position, Vector3.Normalize(dir));
    }

    /// <summary>Where a world point lands on the screen, in pixels, and how far in front of the camera it is (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => Projection().WorldToScreenPoint(world);

    /// <summary>The camera's pose and the screen as they are now, for projecting many points: each is read once.</summary>
    public ScreenProjection Projection()
    {
        var s = EngineRuntime.Require().Screen;
        var t = transform;
        return new ScreenProjection(t.position, Quaternion.Conjugate(t.rotation), MathF.Tan(fieldOfView * MathF.PI / 360f), s.width, s.height);
    }
}
