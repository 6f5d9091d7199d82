/*
 * Builds a canvas and centred widgets with their components already attached, so a test can state
 * its tree in a few lines.
 */
using System.Numerics;

namespace Vesk.Tests.UI;

/// <summary>Small builders for widget trees on an overlay canvas (540 × 960 window: half the reference size).</summary>
internal static class UIFixture
{
    public static Canvas Canvas(string name = "Canvas", int order = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    public static T Widget<T>(Transform parent, string name, Vector2 size, Vector2 position = default) where T : Component, new()
    {
        // The RectTransform goes on first, under its parent, so the box can be set before T
        // arrives. The lookup before adding means that asking for a component the object already
        // has returns that one, not a second.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.SetCenteredBox(size, position);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static Button Button(Transform parent, string name, Vector2 size, Vector2 position = default)
    {
        // The Image comes first, giving the button a graphic on the same object.
        var image = Widget<Image>(parent, name, size, position);
        return image.gameObject.AddComponent<Button>();
    }
}
