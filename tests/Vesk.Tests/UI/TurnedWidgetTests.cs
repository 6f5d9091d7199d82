using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

/// <summary>Widgets turned about the screen axis: drawn upright and turned about their pivot, hit where they show.</summary>
public sealed class TurnedWidgetTests
{
    private static UIDrawCommand[] Frame(HeadlessHost host)
    {
        host.Step();
        return host.Runtime.GetSystem<UISystem>().DrawList.Commands.ToArray();
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, found {actual}");
    }

    [Fact]
    public void A_turned_parent_carries_its_children_round_its_pivot_and_the_pointer_finds_them_where_they_show()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        // The window is half the reference size: 200 units are 100 pixels.
        var spinner = UIFixture.Widget<Image>(canvas.transform, "spinner", new Vector2(200f, 200f));
        spinner.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        int clicks = 0;
        var ray = UIFixture.Button(spinner.transform, "ray", new Vector2(100f, 40f), new Vector2(200f, 0f));
        ray.onClick.AddListener(() => clicks++);
        var label = UIFixture.Widget<Text>(ray.transform, "label", new Vector2(100f, 40f));
        label.text = "x2";
        label.fontSize = 30;
        label.raycastTarget = false;

        var cmds = Frame(host);

        Assert.Equal([UIDrawKind.RoundedRect, UIDrawKind.RoundedRect, UIDrawKind.Text], cmds.Select(c => c.kind).ToArray());
        // A quarter turn counter-clockwise is -90° in the screen's clockwise sense; boxes arrive upright.
        Assert.All(cmds, c => Assert.Equal(-90f, c.angle, 3));
        AssertNear(new Vector2(270f, 480f), cmds[0].origin);
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), cmds[0].rect);
        // The ray, 100 pixels right of the spinner's pivot in its own frame, stands above it on the screen.
        AssertNear(new Vector2(270f, 380f), cmds[1].origin);
        AssertNear(new Vector2(270f, 380f), cmds[1].rect.center);
        Assert.Equal(new Vector2(50f, 20f), cmds[1].rect.size);
        AssertNear(new Vector2(270f, 380f), cmds[2].origin);
        Assert.Equal(15f, cmds[2].fontSize);
        Assert.Equal(new Vector2(270f, 380f), UIWidgetFinder.ScreenCenterOf(ray.GetComponent<RectTransform>()!));

        // Turned, the ray is 20 pixels wide and 50 tall: a press 22 pixels above its centre lands on it, one 22
        // pixels to its right (inside the box it would have upright) does not.
        host.Click(new Vector2(270f, 358f));
        host.Click(new Vector2(292f, 380f));
        Assert.Equal(1, clicks);

        // Turning is a rotation like any other: a tween or a script setting the angle each frame moves the draw.
        spinner.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        var half = Frame(host);
        AssertNear(new Vector2(170f, 480f), half[1].origin);
        Assert.Equal(180f, MathF.Abs(half[1].angle), 3);
        spinner.transform.localEulerAngles = Vector3.Zero;
        Assert.All(Frame(host), c => Assert.Equal(0f, c.angle));
    }

    [Fact]
    public void A_turned_image_is_culled_and_clipped_by_the_box_it_covers_once_turned()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        // A narrow window above the centre; a bar that starts at the centre and, turned upright, reaches into it.
        var window = UIFixture.Widget<RectMask2D>(canvas.transform, "window", new Vector2(40f, 400f), new Vector2(0f, 250f));
        var bar = UIFixture.Widget<Image>(window.transform, "bar", new Vector2(300f, 20f), new Vector2(0f, -250f));
        bar.rectTransform.pivot = new Vector2(0f, 0.5f);
        bar.gameObject.AddComponent<Button>();
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        var cmds = Frame(host);

        Assert.Equal([UIDrawKind.PushClip, UIDrawKind.RoundedRect, UIDrawKind.PopClip], cmds.Select(c => c.kind).ToArray());
        Assert.Equal(new Rect(260f, 255f, 20f, 200f), cmds[0].rect);
        // Upright it would lie right of the centre, 150 pixels long; turned about its left end it points up.
        Assert.Equal(new Rect(270f, 475f, 150f, 10f), cmds[1].rect);
        AssertNear(new Vector2(270f, 480f), cmds[1].origin);
        var ui = host.Runtime.GetSystem<UISystem>();
        Assert.Equal(bar, ui.Raycast(new Vector2(270f, 440f)));
        // Part of the bar but below the window: clipped away, so not hit either.
        Assert.Null(ui.Raycast(new Vector2(270f, 470f)));
    }
}
