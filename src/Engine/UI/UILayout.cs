using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The placement arithmetic of rect transforms: a box from its anchors and its parent's box, and the walk up to the
/// canvas that tells where a box lands on the screen. Nothing is cached, so nothing goes stale; the draw pass does
/// the same arithmetic top-down in one walk.
/// </summary>
internal static class UILayout
{
    public static Rect LocalRect(RectTransform rt, Vector2 parentSize)
    {
        var size = parentSize * (rt.anchorMax - rt.anchorMin) + rt.sizeDelta;
        var p = rt.pivot;
        return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Where the box's pivot sits in its parent's space (relative to the parent's pivot).</summary>
    public static Vector2 PivotInParent(RectTransform rt, Rect parentLocal, Vector3 localPosition)
    {
        var aMin = parentLocal.min + parentLocal.size * rt.anchorMin;
        var aMax = parentLocal.min + parentLocal.size * rt.anchorMax;
        var reference = aMin + (aMax - aMin) * rt.pivot;
        return reference + rt.anchoredPosition + new Vector2(localPosition.X, localPosition.Y);
    }

    /// <summary>The scale a node draws at: its transform scale, times a button's press feedback.</summary>
    public static Vector2 NodeScale(GameObject go)
    {
        var s = go.transform.localScale;
        var scale = new Vector2(s.X, s.Y);
        var sel = go.GetComponent<Selectable>();
        if (sel is not null && sel.enabled) scale *= sel.VisualScale;
        return scale;
    }

    /// <summary>
    /// How a node turns in its canvas's plane, as the cosine and sine of the angle (counter-clockwise, canvas y up):
    /// the turn about the screen axis that its local rotation gives its x axis. Tilts out of the plane are not drawn.
    /// </summary>
    public static Vector2 NodeTurn(Transform t)
    {
        var q = t.localRotation;
        if (q.Z == 0f && q.X == 0f && q.Y == 0f) return new Vector2(1f, 0f);
        var x = new Vector2(1f - 2f * (q.Y * q.Y + q.Z * q.Z), 2f * (q.X * q.Y + q.Z * q.W));
        float length = x.Length();
        return length < 1e-6f ? new Vector2(1f, 0f) : x / length;
    }

    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p is not null; p = p.parent)
        {
            var c = p.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    public static bool IsRootCanvas(Canvas canvas)
    {
        for (var p = canvas.transform.parent; p is not null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    /// <summary>The box of a node in its own space; a node without a rect transform shares its parent's box.</summary>
    public static Rect OwnLocalRect(Transform t)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && IsRootCanvas(canvas)) return canvas.RootLocalRect();
        var parentRect = t.parent is null ? default : OwnLocalRect(t.parent);
        var rt = t.gameObject.GetComponent<RectTransform>();
        return rt is null ? parentRect : LocalRect(rt, parentRect.size);
    }

    public static Vector2 ParentSize(Transform t) => t.parent is null ? Vector2.Zero : OwnLocalRect(t.parent).size;

    /// <summary>Where a node's space lands on the screen, and its box; false when it is under no visible canvas.</summary>
    public static bool Resolve(Transform t, out UIMap map, out Rect local)
    {
        var canvas = t.gameObject.GetComponent<Canvas>();
        if (canvas is not null && IsRootCanvas(canvas)) return canvas.TryRootMap(out map, out local, out _);
        map = default;
        local = default;
        if (t.parent is null || !Resolve(t.parent, out var parentMap, out var parentLocal)) return false;
        var rt = t.gameObject.GetComponent<RectTransform>();
        if (rt is null)
        {
            map = parentMap;
            local = parentLocal;
            return true;
        }
        local = LocalRect(rt, parentLocal.size);
        map = parentMap.Child(PivotInParent(rt, parentLocal, t.localPosition), NodeScale(t.gameObject), NodeTurn(t));
        return true;
    }
}
