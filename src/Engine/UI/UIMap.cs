using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Where a rect transform's local space (canvas units, y up, origin at its pivot) lands on the screen (pixels,
/// y down): screen = (tx + sx·x, ty + sy·y). Widgets do not rotate, so a scale and an offset per axis are enough.
/// </summary>
internal readonly record struct UIMap(float sx, float sy, float tx, float ty)
{
    public Vector2 ToScreen(Vector2 local) => new(tx + sx * local.X, ty + sy * local.Y);

    public Vector2 ToLocal(Vector2 screen) =>
        new(MathF.Abs(sx) < 1e-9f ? 0f : (screen.X - tx) / sx, MathF.Abs(sy) < 1e-9f ? 0f : (screen.Y - ty) / sy);

    public Rect ToScreen(Rect local)
    {
        float x0 = tx + sx * local.xMin, x1 = tx + sx * local.xMax;
        float y0 = ty + sy * local.yMin, y1 = ty + sy * local.yMax;
        return Rect.MinMax(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    public Rect ToLocal(Rect screen)
    {
        var a = ToLocal(screen.min);
        var b = ToLocal(screen.max);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>The map of a child whose pivot sits at <paramref name="pivotInParent"/>, scaled by <paramref name="scale"/>.</summary>
    public UIMap Child(Vector2 pivotInParent, Vector2 scale) =>
        new(sx * scale.X, sy * scale.Y, tx + sx * pivotInParent.X, ty + sy * pivotInParent.Y);

    /// <summary>Screen pixels per canvas unit (vertically), as used for font sizes and corner radii.</summary>
    public float PixelScale => MathF.Abs(sy);
}
