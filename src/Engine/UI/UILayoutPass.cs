/*
 * Walks every enabled root canvas depth first, passing box sizes down as arguments. Visit settles
 * a node's own size, storing a fitter's result in sizeDelta, then hands it to VisitChildren, which
 * runs the node's layout group before descending through Visit again. This order matters because a
 * child's size is computed from its parent's.
 */
using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Once per frame, before drawing: content size fitters size their boxes, then layout groups place their children,
/// from the canvas down, so a list's content grows with its rows and every row stands in its place.
/// </summary>
internal static class UILayoutPass
{
    public static void Run(List<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !c.isActiveAndEnabled || !UILayout.IsRootCanvas(c)) continue;
            VisitChildren(c.transform, c.RootLocalRect().size);
        }
    }

    private static void VisitChildren(Transform t, Vector2 size)
    {
        var group = t.gameObject.GetComponent<LayoutGroup>();
        if (group is { enabled: true }) group.Arrange(size);
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.gameObject.activeInHierarchyCache) continue;
            Visit(child, size);
        }
    }

    private static void Visit(Transform t, Vector2 parentSize)
    {
        var go = t.gameObject;
        var rt = go.GetComponent<RectTransform>();
        // A node without a rect transform has no box, so its children measure against the
        // parent's, as in OwnLocalRect.
        if (rt is null)
        {
            VisitChildren(t, parentSize);
            return;
        }
        var size = UILayout.LocalRect(rt, parentSize).size;
        var fitter = go.GetComponent<ContentSizeFitter>();
        if (fitter is { enabled: true } && (fitter.horizontalFit == FitMode.PreferredSize || fitter.verticalFit == FitMode.PreferredSize))
        {
            var preferred = Preferred(go, size);
            var d = rt.sizeDelta;
            // Inverts LocalRect, where size is anchor span plus sizeDelta: with a 400-wide parent,
            // anchors 0 to 1 and preferred width 250, d.X becomes -150. An axis not set to
            // PreferredSize keeps its sizeDelta.
            var spanned = parentSize * (rt.anchorMax - rt.anchorMin);
            if (fitter.horizontalFit == FitMode.PreferredSize) d.X = preferred.X - spanned.X;
            if (fitter.verticalFit == FitMode.PreferredSize) d.Y = preferred.Y - spanned.Y;
            rt.sizeDelta = d;
            size = UILayout.LocalRect(rt, parentSize).size;
        }
        VisitChildren(t, size);
    }

    private static Vector2 Preferred(GameObject go, Vector2 size)
    {
        // An enabled group takes precedence over a Text; with neither, the current size returns
        // and the fit leaves the box as it was.
        var group = go.GetComponent<LayoutGroup>();
        if (group is { enabled: true }) return group.PreferredSize(size);
        var text = go.GetComponent<Text>();
        if (text is not null) return new Vector2(text.preferredWidth, text.preferredHeight);
        return size;
    }
}
