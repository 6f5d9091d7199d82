/*
 * Exercises ScrollRect by dragging a tall list and reading its content's anchoredPosition.
 * ListFixture builds that list in whichever HeadlessHost the test has just created, so the host
 * must come first. The tests cover gliding after a release, the return from beyond the top, the
 * normalized position, and a nested view that forwards its drags. Y is 0 at the top of the list
 * and grows as the content moves up.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// A vertical list: a 600 × 800 view (300 × 400 px at x 120..420, y 280..680) over content 2000 units tall
    /// anchored at its top, with a button near the top of the content (centre at y 355 px).
    /// </summary>
    private sealed class ListFixture
    {
        public readonly ScrollRect scroll;
        public readonly RectTransform content;
        public readonly Button button;
        public int clicks;

        public ListFixture(MovementType movement = MovementType.Elastic)
        {
            var canvas = UIFixture.Canvas();
            var view = UIFixture.Widget<Image>(canvas.transform, "List", new Vector2(600f, 800f));
            view.color = Color.Clear;
            view.gameObject.AddComponent<RectMask2D>();
            scroll = view.gameObject.AddComponent<ScrollRect>();
            scroll.horizontal = false;
            scroll.movementType = movement;
            content = UIFixture.Widget<RectTransform>(view.transform, "Content", Vector2.One);
            // 2000 units of content in an 800-unit view leave 1200 to scroll, the upper limit in
            // the tests below.
            content.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(600f, 2000f));
            scroll.content = content;
            button = UIFixture.Button(content.transform, "Card", new Vector2(400f, 200f));
            // The card starts 50 units below the content's top and is 200 tall, so its centre is
            // 150 units, or 75 pixels, below the view's top at 280. That gives the 355 in OnCard,
            // which must change along with this box.
            button.rectTransform.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(400f, 200f), new Vector2(0f, -50f));
            button.onClick.AddListener(() => clicks++);
        }
    }

    private static readonly Vector2 OnCard = new(270f, 355f);

    [Fact]
    public void Dragging_over_a_button_scrolls_the_list_and_does_not_click()
    {
        using var host = new HeadlessHost();
        var list = new ListFixture();
        // A plain click first proves that the card can be clicked, so the unchanged count after
        // the drag is due to the drag.
        host.Click(OnCard);
        Assert.Equal(1, list.clicks);

        host.Drag(OnCard, OnCard - new Vector2(0f, 150f), 0.25f);

        Assert.Equal(1, list.clicks);
        // 150 px up is 300 canvas units; the release may already glide a little further.
        Assert.InRange(list.content.anchoredPosition.Y, 295f, 400f);
        Assert.True(list.scroll.velocity.Y > 0f, "the list keeps gliding after a flick");
        host.StepSeconds(6f);
        // The glide has to end at exactly zero, not just become slow.
        Assert.Equal(Vector2.Zero, list.scroll.velocity);
        // At least the 300 units dragged, and no further than the end of the content at 1200.
        Assert.InRange(list.content.anchoredPosition.Y, 300f, 1200f);
    }

    [Theory]
    [InlineData(MovementType.Elastic)]
    [InlineData(MovementType.Clamped)]
    public void Content_pulled_past_its_top_comes_back_inside(MovementType movement)
    {
        using var host = new HeadlessHost();
        var list = new ListFixture(movement);

        host.PointerDown(OnCard);
        host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Twenty pixels a frame for ten frames, 200 in all, with the pointer still down when
            // the position is read.
            host.PointerMove(OnCard + new Vector2(0f, 20f * i));
            host.Step();
        }
        float pulled = list.content.anchoredPosition.Y;
        host.PointerUp();
        host.StepSeconds(1f);

        if (movement == MovementType.Clamped)
        {
            // Clamped content does not follow the pointer past the edge at all, so it must still
            // be at exactly 0 here.
            Assert.Equal(0f, pulled);
        }
        else
        {
            // Pulled 200 px (400 units) down, it follows with resistance: less than the pointer, more than nothing.
            Assert.InRange(pulled, -399f, -50f);
        }
        // The last argument is a tolerance of half a unit, as the elastic return may stop just
        // short of 0. The whole-number arguments in the next test are decimal places instead.
        Assert.Equal(0f, list.content.anchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_normalized_position_reads_and_sets_where_the_view_stands()
    {
        using var host = new HeadlessHost();
        var list = new ListFixture();
        host.Step();

        // 1 is the top and 0 the bottom, so Y is (1 - position) × 1200, and 0.5 gives 600.
        Assert.Equal(1f, list.scroll.verticalNormalizedPosition, 3);
        list.scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1200f, list.content.anchoredPosition.Y, 1);
        list.scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(600f, list.content.anchoredPosition.Y, 1);
    }

    /// <summary>A nested view that hands every drag to the view above it, through the public drag steps.</summary>
    private sealed class HandsToOuter : ScrollRect
    {
        public ScrollRect? outer;

        /// <summary>
        /// None of the four overrides calls its base, so the nested view does not act on the drag
        /// itself. With outer left null the events are dropped.
        /// </summary>
        public override void OnInitializePotentialDrag(PointerEventData e) => outer?.OnInitializePotentialDrag(e);
        public override void OnBeginDrag(PointerEventData e) => outer?.OnBeginDrag(e);
        public override void OnDrag(PointerEventData e) => outer?.OnDrag(e);
        public override void OnEndDrag(PointerEventData e) => outer?.OnEndDrag(e);
    }

    [Fact]
    public void A_nested_view_can_hand_its_drag_to_the_outer_view()
    {
        using var host = new HeadlessHost();
        var list = new ListFixture();
        var inner = UIFixture.Widget<Image>(list.content.transform, "Row", new Vector2(600f, 300f));
        // The row's centre is 400 + 150 units below the content's top, at y 555 on the screen and
        // so inside the view, where it can be dragged.
        inner.rectTransform.SetAnchoredBox(new Vector2(0.5f, 1f), new Vector2(600f, 300f), new Vector2(0f, -400f));
        var handing = inner.gameObject.AddComponent<HandsToOuter>();
        handing.outer = list.scroll;
        handing.vertical = false;

        var onRow = UIWidgetFinder.ScreenCenterOf(inner.rectTransform);
        host.Drag(onRow, onRow - new Vector2(0f, 100f), 0.2f);

        // 100 pixels are 200 units for the outer list; the range leaves room for a short glide
        // after the release.
        Assert.InRange(list.content.anchoredPosition.Y, 195f, 300f);
    }
}
