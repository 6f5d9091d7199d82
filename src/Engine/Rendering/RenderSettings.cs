using System.Numerics;

namespace Vesk.Engine.Rendering;

/// <summary>The light of the current game's scene: ambient colour, one sun, and optional fog. Each game starts with the defaults.</summary>
public static class RenderSettings
{
    private static readonly RenderScene s_defaults = new();

    // With no game running the defaults are read and writes go nowhere.
    private static RenderScene Scene => SystemLookup<RenderScene>.Current ?? s_defaults;

    public static Color ambientLight
    {
        get => Scene.ambientLight;
        set => Target?.ambientLight = value;
    }

    /// <summary>The direction the sunlight travels, unit length.</summary>
    public static Vector3 sunDirection
    {
        get => Scene.sunDirection;
        set => Target?.sunDirection = value;
    }

    public static Color sunColor
    {
        get => Scene.sunColor;
        set => Target?.sunColor = value;
    }

    public static Color fogColor
    {
        get => Scene.fogColor;
        set => Target?.fogColor = value;
    }

    /// <summary>How thick the fog is (exponential, per unit of distance); 0 for none.</summary>
    public static float fogDensity
    {
        get => Scene.fogDensity;
        set => Target?.fogDensity = value;
    }

    private static RenderScene? Target => SystemLookup<RenderScene>.Current;
}
