using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Where a rect transform's local space (canvas units, y up, origin at its pivot) lands on the screen (pixels,
/// y down): screen = t + x·(xx, xy) + y·(yx, yy). The two columns are where one local unit along x and along y
/// land, so scaling, mirroring and turning in the canvas plane all compose by <see cref="Child"/>.
/// </summary>
internal readonly record struct UIMap(float xx, float xy, float yx, float yy, float tx, float ty)
{
    /// <summary>A map that scales each axis and moves, without turning.</summary>
    public static UIMap Axes(float sx, float sy, float tx, float ty) => new(sx, 0f, 0f, sy, tx, ty);

    /// <summary>
    /// True when what the map draws must be turned on the screen: it is not upright, and not a mirror (which is
    /// drawn as the upright box it covers, as it always was).
    /// </summary>
    public bool IsTurned =>
        xx * yy - yx * xy < 0f && !(xx > 0f && MathF.Abs(xy) <= 1e-5f * xx && MathF.Abs(yx) <= 1e-5f * -yy);

    public Vector2 Origin => new(tx, ty);

    public Vector2 ToScreen(Vector2 local) => new(tx + xx * local.X + yx * local.Y, ty + xy * local.X + yy * local.Y);

    public Vector2 ToLocal(Vector2 screen)
    {
        float det = xx * yy - yx * xy;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float dx = screen.X - tx, dy = screen.Y - ty;
        return new Vector2((yy * dx - yx * dy) / det, (xx * dy - xy * dx) / det);
    }

    /// <summary>The screen box a local box covers (for a turned map, the box around its four turned corners).</summary>
    public Rect ToScreen(Rect local) =>
        Bounds(ToScreen(local.min), ToScreen(new Vector2(local.xMin, local.yMax)), ToScreen(local.max), ToScreen(new Vector2(local.xMax, local.yMin)));

    public Rect ToLocal(Rect screen) =>
        Bounds(ToLocal(screen.min), ToLocal(new Vector2(screen.xMin, screen.yMax)), ToLocal(screen.max), ToLocal(new Vector2(screen.xMax, screen.yMin)));

    /// <summary>
    /// The map of a child whose pivot sits at <paramref name="pivotInParent"/>, scaled by <paramref name="scale"/>
    /// and turned by <paramref name="turn"/> (cosine and sine of its angle, counter-clockwise in the canvas plane).
    /// </summary>
    public UIMap Child(Vector2 pivotInParent, Vector2 scale, Vector2 turn)
    {
        var at = ToScreen(pivotInParent);
        float c = turn.X, s = turn.Y;
        // Local x of the child is (c, s)·scale.x in the parent, local y is (−s, c)·scale.y.
        float ax = (xx * c + yx * s) * scale.X, ay = (xy * c + yy * s) * scale.X;
        float bx = (xx * -s + yx * c) * scale.Y, by = (xy * -s + yy * c) * scale.Y;
        return new UIMap(ax, ay, bx, by, at.X, at.Y);
    }

    /// <summary>Screen pixels per canvas unit (vertically), as used for font sizes and corner radii.</summary>
    public float PixelScale => MathF.Sqrt(yx * yx + yy * yy);

    /// <summary>Screen pixels per canvas unit along the local x axis.</summary>
    public float WidthScale => MathF.Sqrt(xx * xx + xy * xy);

    /// <summary>
    /// The same map with its turn taken out: an axis-aligned map about the same origin, and the angle (degrees,
    /// clockwise on the screen) by which to turn what it draws about <see cref="Origin"/> to land where this map
    /// puts it. A skew (a turned child of an unevenly scaled parent) is dropped.
    /// </summary>
    public UIMap Upright(out float angle)
    {
        angle = MathF.Atan2(xy, xx) * (180f / MathF.PI);
        return Axes(WidthScale, -PixelScale, tx, ty);
    }

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}
