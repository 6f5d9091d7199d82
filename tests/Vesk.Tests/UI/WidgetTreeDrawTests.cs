/*
 * Pins the exact draw commands and pointer targets that UIDrawBuilder makes from one widget tree.
 * The single test builds branches for groups, nested masks, an off-screen image, a plain holder
 * and a rotated pair, runs the builder over the canvas, and compares both lists as text. Order
 * counts in both lists, so moving a widget in the setup moves its line in the expectations. Canvas
 * units are halved to pixels and y is flipped: the group at (0, 600) has its centre at (270, 180).
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

/// <summary>
/// How a tree of widgets is walked into draw commands and pointer targets: groups fade and let the pointer through,
/// masks nest their clips, what a clip hides is neither drawn nor hit, what lies off the screen is hit but not drawn.
/// </summary>
public sealed class WidgetTreeDrawTests
{
    [Fact]
    public void A_widget_tree_draws_and_takes_the_pointer_as_pinned()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var root = canvas.transform;

        var group = UIFixture.Widget<CanvasGroup>(root, "group", new Vector2(600f, 400f), new Vector2(0f, 600f));
        group.alpha = 0.5f;
        group.blocksRaycasts = false;
        UIFixture.Widget<Image>(group.transform, "dim", new Vector2(600f, 400f));
        var loud = UIFixture.Widget<CanvasGroup>(group.transform, "loud", new Vector2(200f, 100f), new Vector2(100f, 0f));
        // Ignoring the parents cuts off both the fade and the pointer setting. The image is drawn
        // at 0.8, not 0.4, and is a pointer target although the outer group lets the pointer
        // through.
        loud.ignoreParentGroups = true;
        loud.alpha = 0.8f;
        UIFixture.Widget<Image>(loud.transform, "loudImage", new Vector2(200f, 100f));
        var hidden = UIFixture.Widget<CanvasGroup>(group.transform, "hidden", new Vector2(100f, 100f));
        hidden.alpha = 0f;
        UIFixture.Widget<Image>(hidden.transform, "hiddenImage", new Vector2(100f, 100f));

        var view = UIFixture.Widget<Image>(root, "view", new Vector2(400f, 400f), new Vector2(0f, -200f));
        view.gameObject.AddComponent<RectMask2D>();
        // The inner mask spans (270,380,200,200) in pixels. Cut with the view's (170,480,200,200),
        // it leaves the clip (270,480,100,100). The cell lies inside that, while clippedAway, at
        // (420,380,50,50), lies wholly outside and appears in neither list.
        var inner = UIFixture.Widget<RectMask2D>(view.transform, "inner", new Vector2(400f, 400f), new Vector2(200f, 200f));
        UIFixture.Widget<Image>(inner.transform, "cell", new Vector2(100f, 100f), new Vector2(-150f, -150f));
        UIFixture.Widget<Image>(inner.transform, "clippedAway", new Vector2(100f, 100f), new Vector2(150f, 150f));
        var label = UIFixture.Widget<Text>(view.transform, "label", new Vector2(400f, 80f), new Vector2(0f, -150f));
        label.text = "Row";
        label.fontSize = 40;
        var off = UIFixture.Widget<Image>(view.transform, "disabled", new Vector2(50f, 50f));
        off.enabled = false;

        UIFixture.Widget<Image>(root, "offscreen", new Vector2(100f, 100f), new Vector2(2000f, 0f));
        var holder = new GameObject("holder");
        // The holder has a plain Transform and no box of its own. Its child is still laid out as
        // if it hung directly on the canvas.
        holder.transform.SetParent(root, false);
        UIFixture.Widget<Image>(holder.transform, "held", new Vector2(100f, 100f), new Vector2(-300f, -700f));
        var tilted = UIFixture.Widget<Image>(root, "tilted", new Vector2(200f, 50f), new Vector2(300f, -700f));
        // Twenty degrees counterclockwise is written as -20 in pixels, where y runs down. The
        // child's offset of 25 px turns with the parent, by 23.49 across and 8.55 up, which puts
        // its centre at (443.49, 821.45).
        tilted.transform.localEulerAngles = new Vector3(0f, 0f, 20f);
        UIFixture.Widget<Image>(tilted.transform, "onTilted", new Vector2(50f, 50f), new Vector2(50f, 0f)).raycastTarget = false;

        host.Step();
        var builder = new UIDrawBuilder();
        builder.Build([canvas], [], ApproximateTextMeasurer.Instance, host.Runtime.Screen, 0f);

        // Clip commands are written with their active flag. A PopClip carries the clip that
        // applies after it, so the outer mask's pop reads as empty and False.
        var drawn = builder.DrawList.Commands.ToArray().Select(c => c.kind switch
        {
            UIDrawKind.PushClip or UIDrawKind.PopClip => Invariant($"{c.kind} {R(c.rect)} {c.clipActive}"),
            UIDrawKind.Text => Invariant($"Text {R(c.rect)} a{c.color.a:0.##} {c.text.Slice(c.textStart, c.textLength)}"),
            _ => Invariant($"{c.kind} {R(c.rect)} a{c.color.a:0.##} {c.angle:0.##}°@{c.origin.X:0.##},{c.origin.Y:0.##}"),
        });
        // A target's clip is written only where one applies. The label's target is its whole 200
        // by 40 box, while its draw command covers just the measured text.
        var hits = builder.Hits.ToArray().Select(h =>
            Invariant($"{h.graphic.name} {R(h.rect)}{(h.clipped ? " in " + R(h.clip) : "")} {h.angle:0.##}°@{h.origin.X:0.##},{h.origin.Y:0.##}"));

        Assert.Equal(
        [
            "RoundedRect (120,80,300,200) a0.5 0°@270,180",
            "RoundedRect (270,155,100,50) a0.8 0°@320,180",
            "PushClip (170,480,200,200) True",
            "RoundedRect (170,480,200,200) a1 0°@270,580",
            "PushClip (270,480,100,100) True",
            "RoundedRect (270,530,50,50) a1 0°@295,555",
            "PopClip (170,480,200,200) True",
            "Text (170,635,33,24) a1 Row",
            "PopClip (0,0,0,0) False",
            "RoundedRect (95,805,50,50) a1 0°@120,830",
            "RoundedRect (370,817.5,100,25) a1 -20°@420,830",
            "RoundedRect (430.99,808.95,25,25) a1 -20°@443.49,821.45",
        ], drawn.ToArray());
        Assert.Equal(
        [
            "loudImage (270,155,100,50) 0°@320,180",
            "view (170,480,200,200) in (170,480,200,200) 0°@270,580",
            "cell (270,530,50,50) in (270,480,100,100) 0°@295,555",
            "label (170,635,200,40) in (170,480,200,200) 0°@270,655",
            "offscreen (1245,455,50,50) 0°@1270,480",
            "held (95,805,50,50) 0°@120,830",
            "tilted (370,817.5,100,25) -20°@420,830",
        ], hits.ToArray());
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until here, so a machine with a decimal
    /// comma gives the same text.
    /// </summary>
    private static string Invariant(FormattableString s) => FormattableString.Invariant(s);

    /// <summary>
    /// Two decimals at most keep float noise from the rotation out of the comparison.
    /// </summary>
    private static string R(Rect r) => Invariant($"({r.x:0.##},{r.y:0.##},{r.width:0.##},{r.height:0.##})");
}
