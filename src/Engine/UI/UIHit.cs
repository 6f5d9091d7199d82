using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A graphic the pointer can hit, as it was drawn: its screen box (before turning by <paramref name="angle"/>
/// degrees clockwise about <paramref name="origin"/>) and the clip it was drawn under.
/// </summary>
internal readonly record struct UIHit(Graphic graphic, Rect rect, bool clipped, Rect clip, bool world, float angle = 0f, Vector2 origin = default)
{
    public bool Contains(Vector2 p)
    {
        if (clipped && !clip.Contains(p)) return false;
        if (angle == 0f) return rect.Contains(p);
        // Turn the point back into the box's upright frame.
        float a = -angle * (MathF.PI / 180f);
        var d = p - origin;
        var back = origin + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        return rect.Contains(back);
    }
}
