using System.Numerics;

namespace Vesk.Autoplay;

/// <summary>What a player sees of the running game: widgets that can be pressed, screens that are up, cards on the field.</summary>
internal static class Screen
{
    /// <summary>The centre of the visible, usable widget of that name, or nothing.</summary>
    public static Vector2? Widget(string name)
    {
        var found = UIWidgetFinder.FindClickable(name, out _);
        var rt = found?.GetComponent<RectTransform>();
        return rt is null ? null : UIWidgetFinder.ScreenCenterOf(rt);
    }

    public static bool Shown<T>() where T : PyxView => PyxViewManagement.GetView<T>() is { } v && v.gameObject.activeInHierarchy;

    /// <summary>The screens now up, by class, for reports (a list of its own: players run on threads side by side).</summary>
    public static string ShownViews()
    {
        var views = new List<string>();
        PyxViewManagement.ShownViews(views);
        return views.Count == 0 ? "(none)" : string.Join(", ", views);
    }

    /// <summary>Where a point of the battlefield is on the screen, a little above the ground so the ray meets the card.</summary>
    public static Vector2 Project(Vector3 world) => Project(world, 0.5f);

    public static Vector2 Project(Vector3 world, float lift)
    {
        var camera = Camera.main;
        if (camera is null) return new Vector2(-1f, -1f);
        var p = camera.WorldToScreenPoint(world + new Vector3(0f, lift, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static readonly Vector3[] s_grips =
    [
        new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), new(0.8f, 1f, 0f), new(-0.8f, 1f, 0f), new(0f, 2.5f, 0f), new(0f, 0.2f, 0.8f), new(0f, 0.2f, -0.8f),
    ];

    /// <summary>
    /// A point of the card to press on, as seen now: where the ray from the camera meets this card and no widget
    /// covers it (a card may stand under a side button). Nothing when no part of it can be pressed.
    /// </summary>
    public static Vector3? Grip(VeskCard card, EngineRuntime runtime)
    {
        var camera = Camera.main;
        if (camera is null) return null;
        var at = card.transform.position;
        foreach (var grip in s_grips)
        {
            var p = Project(at + grip, 0f);
            if (!OnScreen(p, runtime) || UIWidgetFinder.TakesPointerAt(p)) continue;
            if (Physics.Raycast(camera.ScreenPointToRay(p), out var hit, 1000f) && hit.collider.GetComponentInParent<VeskCard>() == card) return grip;
        }
        return null;
    }

    public static bool OnScreen(Vector2 p, EngineRuntime runtime) =>
        p.X >= 0f && p.Y >= 0f && p.X <= runtime.Screen.width && p.Y <= runtime.Screen.height;

    public static Vector3 SlotWorld(VeskBoard board, int x, int y) => board.transform.TransformPoint(board.SlotPosition(x, y));
}
