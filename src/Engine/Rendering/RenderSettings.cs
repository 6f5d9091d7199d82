using System.Numerics;

namespace Vesk.Engine;

/// <summary>The light of the scene: ambient colour, one sun, and optional fog. Back to the defaults whenever a game starts.</summary>
public static class RenderSettings
{
    private static Vector3 s_sunDirection;

    public static Color ambientLight { get; set; }

    /// <summary>The direction the sunlight travels, unit length.</summary>
    public static Vector3 sunDirection
    {
        get => s_sunDirection;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared())) return;
            s_sunDirection = Vector3.Normalize(value);
        }
    }

    public static Color sunColor { get; set; }

    public static Color fogColor { get; set; }

    /// <summary>How thick the fog is (exponential, per unit of distance); 0 for none.</summary>
    public static float fogDensity { get; set; }

    internal static void Reset()
    {
        ambientLight = new Color(0.45f, 0.47f, 0.52f);
        s_sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        sunColor = new Color(1f, 0.96f, 0.88f);
        fogColor = new Color(0.78f, 0.9f, 1f);
        fogDensity = 0f;
    }

    static RenderSettings() => Reset();
}
