/*
 * Checks the list of draw commands that the UI system builds from canvases, widgets and
 * three-dimensional text, without drawing anything. A test sets up a small scene, and Frame steps
 * the host and returns that frame's commands in drawing order. Expected numbers rest on a 540 x
 * 960 screen, where one canvas unit is half a pixel, and on a camera whose half angle of view is
 * 30 degrees. The tests cover text layout, ordering, clipping, fading, fills, depth and, last,
 * memory use in a steady frame.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// ToArray copies the commands out of the list, so a frame taken earlier can be compared with a
    /// later one.
    /// </summary>
    private static UIDrawCommand[] Frame(HeadlessHost host)
    {
        host.Step();
        return host.Runtime.GetSystem<UISystem>().DrawList.Commands.ToArray();
    }

    /// <summary>
    /// A command points into its text by start and length, so each line of a wrapped text yields
    /// just its own characters.
    /// </summary>
    private static string Chars(in UIDrawCommand c) => c.text.Slice(c.textStart, c.textLength).ToString();

    [Fact]
    public void Text_written_from_characters_lays_out_draws_and_copies_like_text_set_as_a_string()
    {
        using var host = new HeadlessHost();
        var hud = UIFixture.Canvas("Hud", order: 0);
        var label = UIFixture.Widget<Text>(hud.transform, "label", new Vector2(900f, 100f));
        label.fontSize = 40;

        label.SetText("12");
        var narrow = Frame(host).Single(c => c.kind == UIDrawKind.Text);
        label.SetText("12,345 coins");
        var wide = Frame(host).Single(c => c.kind == UIDrawKind.Text);

        Assert.Equal("12", Chars(narrow));
        Assert.Equal("12,345 coins", Chars(wide));
        // Twelve characters against two is about six times the width, so a factor of 3 leaves
        // ample room.
        Assert.True(wide.rect.width > narrow.rect.width * 3f);
        Assert.Equal("12,345 coins", label.text);

        // The copy must have characters of its own: writing "7" into it may not change the label
        // it was made from.
        var copy = EngineObject.Instantiate(label.gameObject, hud.transform).GetComponent<Text>()!;
        copy.SetText("7");
        Assert.Equal("12,345 coins", label.text);
        Assert.Equal("7", copy.text);
        // Removed so that the next Single finds just one text command.
        EngineObject.Destroy(copy.gameObject);

        label.text = "back to a string";
        Assert.Equal("back to a string", Chars(Frame(host).Single(c => c.kind == UIDrawKind.Text)));
        label.SetText("");
        Assert.DoesNotContain(Frame(host), c => c.kind == UIDrawKind.Text);
    }

    [Fact]
    public void Canvases_draw_world_first_then_overlays_by_sorting_order_with_clips_and_faded_colours()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);

        // The canvases are made in the reverse of their drawing order (popup, HUD, world bar), so
        // creation order cannot make the test pass.
        var popup = UIFixture.Canvas("Popup", order: 5);
        var group = UIFixture.Widget<CanvasGroup>(popup.transform, "fade", new Vector2(1080f, 1920f));
        group.alpha = 0.5f;
        var panel = UIFixture.Widget<Image>(group.transform, "panel", new Vector2(800f, 600f));
        panel.color = new Color(1f, 0f, 0f, 0.8f);
        panel.cornerRadius = 40f;
        panel.SetShadow(new Vector2(0f, -10f), new Color(0f, 0f, 0f, 0.4f));

        var hud = UIFixture.Canvas("Hud", order: 0);
        // 400 units become 200 pixels around the screen centre (270, 480), which puts the clip's
        // corner at 270 - 100 = 170 and 480 - 100 = 380.
        var view = UIFixture.Widget<RectMask2D>(hud.transform, "view", new Vector2(400f, 400f));
        var label = UIFixture.Widget<Text>(view.transform, "label", new Vector2(400f, 100f));
        label.text = "Coins";
        label.fontSize = 40;
        label.alignment = TextAnchor.MiddleCenter;

        var bar = new GameObject("bar");
        var world = bar.AddComponent<Canvas>();
        world.renderMode = RenderMode.WorldSpace;
        world.SetWorldSize(new Vector2(2f, 0.4f));
        UIFixture.Widget<Image>(bar.transform, "fill", Vector2.Zero).rectTransform.StretchFill();

        var cmds = Frame(host);

        Assert.Equal([UIDrawKind.RoundedRect, UIDrawKind.PushClip, UIDrawKind.Text, UIDrawKind.PopClip, UIDrawKind.RoundedRect],
            cmds.Select(c => c.kind).ToArray());
        // The world bar sits at the centre of the view, 2 units wide at distance 10.
        float pixelsPerUnit = 960f / (2f * 10f * MathF.Tan(30f * MathF.PI / 180f));
        Assert.Equal(270f, cmds[0].rect.center.X, 2);
        // At distance 10 the view is 2 * 10 * tan 30° = 11.55 units high, so 960 pixels give about
        // 83.1 per unit and the bar is about 166 wide.
        Assert.Equal(2f * pixelsPerUnit, cmds[0].rect.width, 2);
        // The text line is clipped to the view and centred in its box.
        Assert.Equal(new Rect(170f, 380f, 200f, 200f), cmds[1].rect);
        Assert.Equal("Coins", cmds[2].text.Slice(cmds[2].textStart, cmds[2].textLength).ToString());
        Assert.Equal(20f, cmds[2].fontSize);
        Assert.Equal(270f, cmds[2].rect.center.X, 2);
        Assert.False(cmds[3].clipActive);
        // The popup on top: its colour and shadow carry the group's alpha; sizes are in pixels.
        Assert.Equal(0.4f, cmds[4].color.a, 4);
        // The group's 0.5 halves the shadow's 0.4 to 0.2, just as it halves the panel's 0.8 to
        // 0.4.
        Assert.Equal(0.2f, cmds[4].shadowColor.a, 4);
        Assert.Equal(20f, cmds[4].radius);
        // Halved and turned over: -10 units is downwards on the canvas, while pixel rows count
        // downwards as positive.
        Assert.Equal(new Vector2(0f, 5f), cmds[4].shadowOffset);

        // Behind the camera the world canvas is not drawn; a group at alpha 0 drops its subtree.
        bar.transform.position = new Vector3(0f, 0f, -20f);
        group.alpha = 0f;
        // The HUD's clip and text are left, which shows that neither change reaches another
        // canvas.
        Assert.Equal([UIDrawKind.PushClip, UIDrawKind.Text, UIDrawKind.PopClip], Frame(host).Select(c => c.kind).ToArray());
    }

    [Fact]
    public void Filled_images_arrive_cut_or_as_a_radial_part()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var tex = new Texture(64, 32);
        var bar = UIFixture.Widget<Image>(canvas.transform, "bar", new Vector2(400f, 100f));
        bar.sprite = Sprite.Create(tex);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.25f;
        var timer = UIFixture.Widget<Image>(canvas.transform, "timer", new Vector2(100f, 100f), new Vector2(0f, 400f));
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillAmount = 0.6f;

        var cmds = Frame(host);

        Assert.Equal(UIDrawKind.Sprite, cmds[0].kind);
        // The whole bar would be 200 pixels wide from x = 170; a quarter of it is 50. The source
        // is cut alike, to 16 of the texture's 64 columns, so the picture is cropped and not
        // squeezed.
        Assert.Equal(new Rect(170f, 455f, 50f, 50f), cmds[0].rect);
        Assert.Equal(new Rect(0f, 0f, 16f, 32f), cmds[0].source);
        Assert.False(cmds[0].radialFill);
        // A radial fill is not cut to a smaller rectangle; the command carries the fraction for
        // whoever draws it.
        Assert.True(cmds[1].radialFill);
        Assert.Equal(0.6f, cmds[1].fillAmount);
    }

    /// <summary>
    /// With width 300, "collect your" takes 12 * 22 = 264 and fits, while "Tap to collect" would
    /// need 308. With width 200, nine Latin characters take 198, so a word too long for the line
    /// breaks after each ninth. With width 100, two ideographs take 80 and a third would need 120.
    /// </summary>
    [Theory]
    // At size 40 a Latin character is 22 units wide, an ideograph 40.
    [InlineData("Tap to collect your coins", 300f, new[] { "Tap to", "collect your", "coins" })]
    [InlineData("Tap to collect\nyour coins", 500f, new[] { "Tap to collect", "your coins" })]
    [InlineData("金币金币金币", 100f, new[] { "金币", "金币", "金币" })]
    [InlineData("Supercalifragilistic", 200f, new[] { "Supercali", "fragilist", "ic" })]
    public void Text_wraps_at_spaces_line_ends_and_between_ideographs(string text, float width, string[] expected)
    {
        using var host = new HeadlessHost();
        var label = UIFixture.Widget<Text>(UIFixture.Canvas().transform, "t", new Vector2(width, 600f));
        label.fontSize = 40;
        label.text = text;

        var lines = Frame(host).Where(c => c.kind == UIDrawKind.Text).Select(c => c.text.Slice(c.textStart, c.textLength).ToString());

        Assert.Equal(expected, lines.ToArray());
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits_the_box()
    {
        using var host = new HeadlessHost();
        var label = UIFixture.Widget<Text>(UIFixture.Canvas().transform, "t", new Vector2(220f, 60f));
        label.text = "1,250,000";
        label.fontSize = 60;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 80;

        var cmd = Frame(host).Single(c => c.kind == UIDrawKind.Text);

        // Nine characters at 0.55 em must fit 220 units: 44 is the largest whole size; lines 1.2 em must fit 60.
        Assert.Equal(44f * 0.5f, cmd.fontSize);
        // At the set size of 60 the text needs 9 * 33 = 297 units, so the fitting has real work to
        // do.
        Assert.True(label.preferredWidth > 220f, "the set size alone would overflow");
    }

    /// <summary>
    /// One word is bound by width: 12 * 0.55 * 33 = 217.8 fits 220, and 34 would need 224.4. Two
    /// words are bound by height: two lines at 58 take 139.2 of 140, and 59 would need 141.6.
    /// </summary>
    [Theory]
    // text, largest size expected (0.55 em a character, 1.2 em a line, box 220 x 140)
    [InlineData("ABCDEFGHIJKL", 33)] // one word: shrinks to one line rather than break inside it (58 would fit as two halves)
    [InlineData("ABCDEF GHIJKL", 58)] // two words: two lines at the larger size
    public void Best_fit_shrinks_a_word_rather_than_break_it(string text, int size)
    {
        using var host = new HeadlessHost();
        var label = UIFixture.Widget<Text>(UIFixture.Canvas().transform, "t", new Vector2(220f, 140f));
        label.text = text;
        label.fontSize = 60;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 80;

        var lines = Frame(host).Where(c => c.kind == UIDrawKind.Text).ToArray();

        Assert.All(lines, c => Assert.Equal(size * 0.5f, c.fontSize));
        // The size alone would not show where the text broke, so the number of lines is checked as
        // well.
        Assert.Equal(text.Contains(' ') ? 2 : 1, lines.Length);
    }

    [Fact]
    public void Three_dimensional_text_is_drawn_at_its_projected_place()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var coin = new GameObject("coin").AddComponent<TextMesh>();
        coin.text = "+25";
        coin.fontSize = 20;
        coin.transform.position = new Vector3(0f, 0f, 0f);

        var cmd = Frame(host).Single();

        Assert.Equal(UIDrawKind.Text, cmd.kind);
        Assert.Equal(new Vector2(270f, 480f), cmd.rect.center);
        float pixelsPerUnit = 960f / (2f * 10f * MathF.Tan(30f * MathF.PI / 180f));
        // A font size of 20 comes out 2 world units high, about 166 pixels at distance 10.
        Assert.Equal(2f * pixelsPerUnit, cmd.fontSize, 3);
    }

    [Fact]
    public void World_widgets_carry_the_depth_they_stand_at_brought_nearer_so_their_own_unit_does_not_cut_them()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        // Builds a world canvas at the given z. The camera stands at z = -10 and looks along
        // positive z, so its distance is z + 10.
        static Canvas Bar(string name, float z)
        {
            var canvas = new GameObject(name).AddComponent<Canvas>();
            canvas.renderMode = RenderMode.WorldSpace;
            canvas.SetWorldSize(new Vector2(2f, 0.4f));
            canvas.transform.position = new Vector3(0f, 0f, z);
            var fill = UIFixture.Widget<Image>(canvas.transform, "fill", Vector2.Zero);
            fill.rectTransform.StretchFill();
            fill.cornerRadius = 4f;
            return canvas;
        }
        Bar("near", 0f);
        Bar("far", 10f);
        // Only 0.5 in front of the camera: coming a unit nearer would put it behind the lens, so
        // its depth stops at the near plane.
        Bar("at the lens", -9.5f);
        var coin = new GameObject("coin").AddComponent<TextMesh>();
        coin.text = "+5";
        coin.transform.position = new Vector3(0f, 0f, 5f);
        UIFixture.Widget<Image>(UIFixture.Canvas().transform, "hud", new Vector2(200f, 100f), new Vector2(0f, -700f));

        // Distances 20, 15 and 10 become 19, 13 and 9 after the shift of one for bars and two for
        // the number. The overlay carries depth 0.
        var depths = Frame(host).Select(c => (c.kind, c.depth)).ToArray();

        // Far to near; bars come a unit nearer, numbers two; nothing nearer than the near plane; the overlay on top.
        Assert.Equal([(UIDrawKind.RoundedRect, 19f), (UIDrawKind.Text, 13f), (UIDrawKind.RoundedRect, 9f),
            (UIDrawKind.RoundedRect, camera.nearClipPlane), (UIDrawKind.RoundedRect, 0f)], depths);
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        var canvas = UIFixture.Canvas();
        var list = UIFixture.Widget<Image>(canvas.transform, "list", new Vector2(800f, 1200f));
        list.gameObject.AddComponent<RectMask2D>();
        // The content is 3000 units high in a view of 1200, so the frame includes scrolling,
        // layout and clipping.
        list.gameObject.AddComponent<ScrollRect>().content = UIFixture.Widget<VerticalLayoutGroup>(list.transform, "content", new Vector2(800f, 3000f)).rectTransform;
        var content = list.transform.Find("content")!;
        for (int i = 0; i < 20; i++)
        {
            var row = UIFixture.Button(content, $"row{i}", new Vector2(700f, 140f));
            var label = UIFixture.Widget<Text>(row.transform, "label", new Vector2(600f, 100f));
            label.text = $"Warrior {i} deals a great deal of damage";
            label.SetOutline(2f, Color.Black);
            // Tilted labels take the turned path through the builder.
            if (i % 2 == 0) label.transform.localEulerAngles = new Vector3(0f, 0f, 12f);
        }
        var meter = new GameObject("meter").AddComponent<TextMesh>();
        meter.text = "+10";
        var ui = host.Runtime.GetSystem<UISystem>();

        // The pointer rests at the screen centre, over the list, so that routing it has widgets to
        // test against.
        host.PointerMove(new Vector2(270f, 480f));
        host.Step(5);
        // Warm up as a drawing host would have: the first writes grow the buffers and lay out the texts.
        ui.BuildDrawList();
        ui.BuildDrawList();
        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            // Routing the hovering pointer and building the list: the user interface's whole share of a frame.
            ui.BeforeUpdate();
            ui.BuildDrawList();
        }
        // Read before the assertions, whose own allocations would otherwise be counted.
        long after = GC.GetAllocatedBytesForCurrentThread();

        // An empty list would allocate nothing either, so the zero below only means something if
        // there was enough to draw.
        Assert.True(ui.DrawList.Count > 10);
        Assert.Equal(0, after - before);
    }
}
