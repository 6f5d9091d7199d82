using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Finds widgets for scripts, tools and tests that press them by name: a widget counts as clickable only when a
/// real press at its centre would reach it, so a script can never click what a player could not.
/// </summary>
public static class UIWidgetFinder
{
    /// <summary>The visible, usable widget object of that name, or null (a log line says why).</summary>
    public static GameObject? FindClickable(string name)
    {
        var found = FindClickable(name, out var reason);
        if (found is null) Log.Warning($"cannot click '{name}': {reason}");
        return found;
    }

    /// <summary>The visible, usable widget object of that name, or null and the reason.</summary>
    public static GameObject? FindClickable(string name, out string reason)
    {
        var ui = UISystem.Current;
        if (ui is null)
        {
            reason = "no game is running";
            return null;
        }
        ui.BuildDrawList();
        reason = $"no widget named '{name}'";
        GameObject? firstFound = null;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.destroyed || !UILayout.IsRootCanvas(c)) continue;
            var result = Search(ui, c.transform, name, ref firstFound, ref reason);
            if (result is null) continue;
            reason = "";
            return result;
        }
        return null;
    }

    /// <summary>
    /// Every widget a click by name would reach now, in the order the search by name meets them, with its centre in
    /// screen pixels: what a script author needs to know to write a click.
    /// </summary>
    public static List<(string Name, Vector2 Centre)> ListClickable()
    {
        var found = new List<(string, Vector2)>();
        var ui = UISystem.Current;
        if (ui is null) return found;
        ui.BuildDrawList();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.destroyed && UILayout.IsRootCanvas(c)) Collect(ui, c.transform, found);
        }
        return found;
    }

    /// <summary>Whether a press at that screen point would land on a widget rather than reach the world behind it.</summary>
    public static bool TakesPointerAt(Vector2 point) => UISystem.Current is { } ui && ui.Raycast(point) is not null;

    /// <summary>The centre of a widget's box on the screen, in pixels (origin top-left); (-1, -1) when it is not on any visible canvas.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rt)
    {
        if (!UILayout.Resolve(rt.transform, out var map, out var local)) return new Vector2(-1f, -1f);
        return map.ToScreen(local).center;
    }

    private static void Collect(UISystem ui, Transform t, List<(string, Vector2)> found)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (WhyNotClickable(ui, go) is null) found.Add((go.name, ScreenCenterOf(go.GetComponent<RectTransform>()!)));
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++) Collect(ui, kids[i], found);
    }

    /// <summary>The first clickable object of that name, depth first; the reason kept is that of the first one met that is not.</summary>
    private static GameObject? Search(UISystem ui, Transform t, string name, ref GameObject? firstFound, ref string reason)
    {
        var go = t.gameObject;
        if (go.name == name)
        {
            var why = WhyNotClickable(ui, go);
            if (why is null) return go;
            if (firstFound is null)
            {
                firstFound = go;
                reason = why;
            }
        }
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = Search(ui, kids[i], name, ref firstFound, ref reason);
            if (found is not null) return found;
        }
        return null;
    }

    private static string? WhyNotClickable(UISystem ui, GameObject go)
    {
        if (!go.activeInHierarchy) return $"'{go.name}' is inactive";
        if (!UISystem.TakesClick(go)) return $"'{go.name}' is not a widget that can be clicked";
        var sel = go.GetComponent<Selectable>();
        if (sel is not null && !sel.IsInteractable()) return $"'{go.name}' is not interactable";
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return $"'{go.name}' has no rect transform";
        var center = ScreenCenterOf(rt);
        var s = ui.Runtime.Screen;
        if (center.X < 0f || center.Y < 0f || center.X > s.width || center.Y > s.height) return $"'{go.name}' is off screen at {center}";
        var hit = ui.Raycast(center);
        if (hit is null) return $"'{go.name}' is hidden or does not take the pointer";
        var target = UISystem.ClickTarget(hit.gameObject);
        if (target != go) return $"'{go.name}' is covered by '{(target ?? hit.gameObject).name}'";
        return null;
    }
}
