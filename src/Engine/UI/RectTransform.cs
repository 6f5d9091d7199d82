using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The box of a widget, relative to the box of its parent (the nearest parent rect transform, or the canvas):
/// anchors as fractions of the parent box, a pivot as a fraction of its own box, the pivot's offset from the
/// anchors and the size beyond what the anchors span. Units are canvas units, y up. The object's
/// <see cref="Transform.localScale"/> scales the box about its pivot and <see cref="Transform.localPosition"/>
/// (x, y) is added to its placement, so transform tweens move and scale widgets too.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The box in its own space: the corner relative to the pivot, and the size.</summary>
    public Rect rect => UILayout.OwnLocalRect(transform);

    public Vector3 localScale
    {
        get => transform.localScale;
        set => transform.localScale = value;
    }

    /// <summary>The box on the screen in pixels (origin top-left, y down); empty when it is not drawn anywhere.</summary>
    public Rect GetScreenRect() =>
        UILayout.Resolve(transform, out var map, out var local) ? map.ToScreen(local) : default;

    /// <summary>
    /// The four corners of the box in screen pixels (z = 0): lower-left, upper-left, upper-right, lower-right as
    /// the box stands in its canvas. Screen y grows downwards.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of four corners");
            return;
        }
        if (!UILayout.Resolve(transform, out var map, out var r))
        {
            Array.Clear(corners, 0, 4);
            return;
        }
        corners[0] = Corner(map, r.xMin, r.yMin);
        corners[1] = Corner(map, r.xMin, r.yMax);
        corners[2] = Corner(map, r.xMax, r.yMax);
        corners[3] = Corner(map, r.xMax, r.yMin);
    }

    private static Vector3 Corner(UIMap map, float x, float y)
    {
        var p = map.ToScreen(new Vector2(x, y));
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Fills the parent box, with optional insets (left, bottom, right, top).</summary>
    public void StretchFill(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>A box of fixed size whose centre sits at <paramref name="position"/> from the centre of the parent.</summary>
    public void SetCenteredBox(Vector2 size, Vector2 position = default)
    {
        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>A box of fixed size anchored at a point of the parent box (for instance (0.5, 1) for top centre), its pivot on the same point.</summary>
    public void SetAnchoredBox(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        anchorMin = anchorMax = pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    /// <summary>Sets the box's size along one axis, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = UILayout.ParentSize(transform);
        var d = sizeDelta;
        if (axis == 0) d.X = size - parent.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parent.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>The rect transform of an object, added when it has none.</summary>
    public static RectTransform Ensure(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
