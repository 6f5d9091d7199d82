using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>
/// What one game shows: its enabled mesh renderers and cameras, and its light. The static names the drawing code
/// reads (<see cref="MeshRenderer.All"/>, <see cref="Camera.main"/>, <see cref="RenderSettings"/>) answer for the
/// current game.
/// </summary>
public sealed class RenderScene : EngineSystem
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    internal List<MeshRenderer> Renderers { get; } = new(256);

    internal List<Camera> Cameras { get; } = new();

    public Color ambientLight { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The direction the sunlight travels, unit length; a zero or broken direction is ignored.</summary>
    public Vector3 sunDirection
    {
        get => _sunDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared())) return;
            _sunDirection = Vector3.Normalize(value);
        }
    }

    public Color sunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color fogColor { get; set; } = new(0.78f, 0.9f, 1f);

    /// <summary>How thick the fog is (exponential, per unit of distance); 0 for none.</summary>
    public float fogDensity { get; set; }

    protected internal override void OnShutdown()
    {
        Renderers.Clear();
        Cameras.Clear();
    }
}
