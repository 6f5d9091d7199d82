namespace Vesk.Desktop.Rendering;

/// <summary>
/// Flat things standing in the world facing the camera (health bars, floating numbers) are drawn with the 2D
/// painter, and every fragment of one of them takes one depth: OpenGL's depth range squeezed to a single value, the
/// depth the 3D pass would give a camera-facing quad at that distance. They are then hidden by nearer parts of the
/// world exactly as such a quad would be, and their own layers (background, fill, text) never fight each other.
/// </summary>
internal static unsafe class GlDepthRange
{
    private static readonly delegate* unmanaged<double, double, void> s_range =
        (delegate* unmanaged<double, double, void>)GlLibrary.Export("glDepthRange");

    public static bool Available => s_range != null;

    /// <summary>Every fragment from here on lies at window depth <paramref name="depth"/> (0 near .. 1 far).</summary>
    public static void Pin(double depth) => s_range(depth, depth);

    /// <summary>Back to the full range the 3D pass uses.</summary>
    public static void Reset() => s_range(0.0, 1.0);

    /// <summary>
    /// The window depth of a point <paramref name="distance"/> in front of a perspective camera with the given clip
    /// planes, as the depth buffer stores it (0 at the near plane, 1 at the far plane, steeper near the camera).
    /// </summary>
    public static double WindowDepth(double distance, double near, double far)
    {
        if (far <= near || near <= 0.0) return 0.0;
        double d = Math.Clamp(distance, near, far);
        return far * (d - near) / (d * (far - near));
    }
}
