/*
 * Checks where boxes end up on the screen, from canvas scaling through anchors and nested scales
 * to list and grid layout. Boxes placed by hand are read back straight after they are set, while
 * the list and grid tests first run a frame so that the layout groups have placed their children.
 * Sizes are set in canvas units and mostly checked in screen pixels, half as large in the default
 * window.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Against a reference of 1080 × 1920 the blend is the geometric mean of the two ratios: 1080 ×
    /// 960 gives 1 and 0.5, so the scale is √0.5 ≈ 0.7071. A plain average would give 0.75.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1080, 960, 0.70710677f)] // a landscape-ish window blends both ratios
    public void The_overlay_scale_blends_width_and_height_ratios(int w, int h, float expected)
    {
        using var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = UIFixture.Canvas();
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas measures the window divided by the scale, so at 0.7071 a 1080-pixel width
        // becomes about 1527 units.
        Assert.Equal(new Vector2(w / expected, h / expected).X, canvas.rectTransform.rect.width, 1);
    }

    // Window 540 × 960 (scale 0.5, canvas 1080 × 1920 units); expected boxes in screen pixels, y down.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 220f, 455f, 100f, 50f)] // centred box
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -40f, 200f, 100f, 10f, 20f, 100f, 50f)] // top-left corner, inset
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 100f, 10f, 910f, 520f, 50f)] // bottom strip, stretched across
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)] // fills the canvas
    public void A_box_lands_on_the_screen_from_its_anchors_pivot_and_offsets(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float width, float height)
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var go = new GameObject("box");
        go.transform.SetParent(canvas.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(aMinX, aMinY);
        rt.anchorMax = new Vector2(aMaxX, aMaxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.anchoredPosition = new Vector2(posX, posY);
        // sizeDelta is added to the span between the anchors. On the bottom strip that span is
        // 1080 units, so -40 leaves 1040, or 520 pixels, with 10 pixels free on either side. Where
        // the anchors coincide the span is zero and sizeDelta is the size itself.
        rt.sizeDelta = new Vector2(sizeX, sizeY);

        var r = rt.GetScreenRect();
        Assert.Equal(new Rect(x, y, width, height), Round(r));
    }

    [Fact]
    public void Children_follow_their_parent_box_scale_and_offsets()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Widget<Image>(canvas.transform, "panel", new Vector2(400f, 400f));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var child = UIFixture.Widget<Image>(panel.transform, "child", Vector2.Zero);
        child.rectTransform.StretchFill(left: 100f);

        // The panel is 400 units (200 px) drawn at half scale: 100 px centred at (270, 480).
        Assert.Equal(new Rect(220f, 430f, 100f, 100f), Round(panel.rectTransform.GetScreenRect()));
        // Inset 100 units on the left: 300 units wide, at half of half scale.
        Assert.Equal(new Rect(245f, 430f, 75f, 100f), Round(child.rectTransform.GetScreenRect()));
        // Offsets and rect stay in the child's own units, untouched by the scales above it: 300 ×
        // 400 here, though 75 × 100 pixels on the screen.
        Assert.Equal(new Vector2(100f, 0f), child.rectTransform.offsetMin);
        Assert.Equal(new Vector2(300f, 400f), child.rectTransform.rect.size);

        // A transform offset moves the box, as a position tween would.
        panel.transform.localPosition = new Vector3(200f, 0f, 0f);
        // The panel's own half scale does not shrink its offset, only the canvas scale does: 200
        // units move the centre 100 pixels, from 270 to 370.
        Assert.Equal(new Vector2(370f, 480f), UIWidgetFinder.ScreenCenterOf(panel.rectTransform));
    }

    [Fact]
    public void A_vertical_list_with_a_size_fitter_stacks_its_rows_and_grows()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var content = UIFixture.Widget<VerticalLayoutGroup>(canvas.transform, "content", new Vector2(600f, 10f));
        content.rectTransform.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(600f, 10f));
        content.padding = new RectOffset(10, 10, 20, 20);
        content.spacing = 10f;
        content.childAlignment = TextAnchor.UpperCenter;
        // Only the height is fitted, so the width stays at 600 and the starting height of 10 is
        // replaced.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var rows = new RectTransform[3];
        for (int i = 0; i < 3; i++) rows[i] = UIFixture.Widget<Image>(content.transform, $"row{i}", new Vector2(200f, 100f)).rectTransform;
        var hidden = UIFixture.Widget<Image>(content.transform, "hidden", new Vector2(200f, 100f));
        // An inactive child must take no room: counted in, it would add 100 plus a spacing of 10
        // and make the height 470.
        hidden.gameObject.SetActive(false);

        host.Step();

        // Top padding, three rows, two gaps and bottom padding: 360 units.
        Assert.Equal(20f + 3 * 100f + 2 * 10f + 20f, content.rectTransform.sizeDelta.Y);
        // Rows 200 units wide, centred in 600: x from 200 to 400 units of the content box; y from its top, down.
        var top = content.rectTransform.GetScreenRect();
        for (int i = 0; i < 3; i++)
        {
            var r = rows[i].GetScreenRect();
            Assert.Equal(top.x + 100f, r.x, 2);
            // Each row starts 110 units after the one before, its height plus the spacing. Row 1
            // is thus (20 + 110) × 0.5 = 65 pixels below the top.
            Assert.Equal(top.y + (20f + i * 110f) * 0.5f, r.y, 2);
            Assert.Equal(new Vector2(100f, 50f), r.size);
        }
    }

    [Fact]
    public void A_grid_fills_rows_of_as_many_cells_as_fit()
    {
        using var host = new HeadlessHost();
        var canvas = UIFixture.Canvas();
        var grid = UIFixture.Widget<GridLayoutGroup>(canvas.transform, "grid", new Vector2(350f, 400f));
        grid.cellSize = new Vector2(100f, 100f);
        grid.spacing = new Vector2(20f, 20f);
        var cells = new RectTransform[5];
        // The cells start at 1 × 1 unit, so the 50-pixel size checked at the end can only come
        // from cellSize.
        for (int i = 0; i < 5; i++) cells[i] = UIFixture.Widget<Image>(grid.transform, $"cell{i}", Vector2.One).rectTransform;

        host.Step();

        // 350 units hold three columns of 100 with 20 between; the fourth cell starts the second row.
        var origin = grid.rectTransform.GetScreenRect().position;
        Assert.Equal(origin + new Vector2(0f, 0f), cells[0].GetScreenRect().position);
        // One column is 100 + 20 units wide, or 60 pixels; rows are spaced the same way.
        Assert.Equal(origin + new Vector2(120f, 0f) * 0.5f, cells[1].GetScreenRect().position);
        Assert.Equal(origin + new Vector2(0f, 120f) * 0.5f, cells[3].GetScreenRect().position);
        Assert.Equal(new Vector2(50f, 50f), cells[4].GetScreenRect().size);
    }

    /// <summary>
    /// Rect equality is exact, so float noise from scaling is rounded off to two decimals before
    /// comparing.
    /// </summary>
    private static Rect Round(Rect r) =>
        new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
