/*
 * Checks how a horizontal PyxInnerScrollRect shares pointer drags with a vertical ScrollRect
 * around it. The fixture builds the canvas, the optional outer list and the strip, then steps one
 * frame; the tests drag through the host and compare the anchored positions of the two contents.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class NestedScrollTests
{
    /// <summary>A tall vertical list filling the window, holding one wide horizontal strip at its centre.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ScrollRect Outer;
        public readonly PyxInnerScrollRect Inner;

        /// <summary>
        /// With nested false the strip hangs directly from the canvas and Outer is null, so OuterAt
        /// must not be read.
        /// </summary>
        public Fixture(bool nested = true)
        {
            var canvas = new GameObject("Canvas").AddComponent<Canvas>();
            Transform innerParent = canvas.transform;
            if (nested)
            {
                Outer = Box<ScrollRect>(canvas.transform, "List", new Vector2(1080, 1920));
                Outer.horizontal = false;
                Outer.content = Box<RectTransform>(Outer.transform, "ListContent", new Vector2(1080, 5000));
                innerParent = Outer.content.transform;
            }
            else
            {
                Outer = null!;
            }
            Inner = Box<PyxInnerScrollRect>(innerParent, "Strip", new Vector2(1080, 600));
            Inner.vertical = false;
            Inner.content = Box<RectTransform>(Inner.transform, "StripContent", new Vector2(4000, 600));
            Inner.content.gameObject.AddComponent<Image>();
            Host.Step();
        }

        private static T Box<T>(Transform parent, string name, Vector2 size) where T : Component, new()
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.AddComponent<RectTransform>().SetCenteredBox(size);
            if (typeof(T) != typeof(RectTransform)) go.AddComponent<Image>();
            // A RectTransform was already added above, so asking for one has to reuse it; other
            // component types are added here.
            return go.GetComponent<T>() ?? go.AddComponent<T>();
        }

        public Vector2 OuterAt => Outer.content!.anchoredPosition;

        public Vector2 InnerAt => Inner.content!.anchoredPosition;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_inner_view_finds_the_enclosing_scroll_view_before_its_first_frame()
    {
        using var f = new Fixture();
        Assert.Same(f.Outer, f.Inner.outerScroll);
        using var alone = new Fixture(nested: false);
        Assert.Null(alone.Inner.outerScroll);
    }

    [Fact]
    public void A_mostly_horizontal_drag_scrolls_the_strip_and_a_vertical_one_the_outer_list()
    {
        using var f = new Fixture();
        // Moves 170 across and only 10 along the other axis, so the strip takes the whole drag and
        // the list stays within half a unit.
        f.Host.Drag(new Vector2(270, 480), new Vector2(100, 490), 0.2f);
        Assert.True(f.InnerAt.X < -100, $"strip moved to {f.InnerAt}");
        Assert.Equal(0f, f.OuterAt.Y, 0.5f);

        var stripAt = f.InnerAt.X;
        // Starts at the same point but moves 10 across and 180 vertically, so direction alone
        // decides who scrolls.
        f.Host.Drag(new Vector2(270, 480), new Vector2(260, 300), 0.2f);
        Assert.True(f.OuterAt.Y > 100, $"list moved to {f.OuterAt}");
        Assert.Equal(stripAt, f.InnerAt.X, 0.5f);
        // The routing flag is down again after a drag that went to the list, so it does not carry
        // into the next one.
        Assert.False(f.Inner.sendToOuter);
    }

    [Fact]
    public void Without_an_enclosing_view_the_inner_view_scrolls_like_a_plain_one()
    {
        using var f = new Fixture(nested: false);
        // This drag is diagonal, 170 by 80. With no outer view the strip still takes it, and its
        // disabled vertical axis keeps Y at exactly zero.
        f.Host.Drag(new Vector2(270, 480), new Vector2(100, 400), 0.2f);
        Assert.True(f.InnerAt.X < -100, $"strip moved to {f.InnerAt}");
        Assert.Equal(0f, f.InnerAt.Y);
    }
}
