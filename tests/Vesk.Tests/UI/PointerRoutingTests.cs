/*
 * Checks who receives a press: a widget or the game behind it. GameSide polls Input in Update as
 * game code would, and each test compares its counts with the clicks a button heard. A press taken
 * by the UI must leave those counts unchanged, while one that no widget handles must reach them.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.UI;

public sealed class PointerRoutingTests
{
    /// <summary>Records what the game side sees of the pointer each frame.</summary>
    private sealed class GameSide : Behaviour
    {
        /// <summary>
        /// downs and ups count presses and releases, while helds grows on every frame the button is
        /// down.
        /// </summary>
        public int downs, helds, ups;

        public override void Update()
        {
            if (Input.GetMouseButtonDown(0)) downs++;
            if (Input.GetMouseButton(0)) helds++;
            if (Input.GetMouseButtonUp(0)) ups++;
        }
    }

    // 540 × 960 window, scale 0.5: a 400 × 200 button at the centre covers x 170..370, y 430..530.
    private static readonly Vector2 OnButton = new(270f, 480f);
    private static readonly Vector2 BesideButton = new(60f, 100f);

    [Fact]
    public void A_press_on_a_button_clicks_it_once_and_never_reaches_the_game()
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").AddComponent<GameSide>();
        var canvas = UIFixture.Canvas();
        var button = UIFixture.Button(canvas.transform, "Play", new Vector2(400f, 200f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.PointerDown(OnButton);
        // Holding for three frames gives a leaked held state several chances to show up in helds.
        host.Step(3);
        Assert.True(UISystem.IsPointerOverUI);
        host.PointerUp();
        host.Step();

        Assert.Equal(1, clicks);
        Assert.Equal((0, 0, 0), (game.downs, game.helds, game.ups));

        // The same kind of click beside the button does arrive, which shows that the zeros above
        // come from the UI taking the press and not from a GameSide that hears nothing.
        host.Click(BesideButton);
        Assert.Equal(1, clicks);
        Assert.Equal((1, 1, 1), (game.downs, game.helds, game.ups));
    }

    /// <summary>
    /// Each row switches off one property and leaves the other on, so either zero alpha or
    /// blocksRaycasts = false is enough by itself to let the press through.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_button_under_a_hidden_or_see_through_group_is_not_clicked(float alpha, bool blocks)
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").AddComponent<GameSide>();
        var canvas = UIFixture.Canvas();
        // The group covers the whole 1080 × 1920 canvas, so the press lands inside it and still
        // has to pass through.
        var panel = UIFixture.Widget<CanvasGroup>(canvas.transform, "Popup", new Vector2(1080f, 1920f));
        panel.alpha = alpha;
        panel.blocksRaycasts = blocks;
        var button = UIFixture.Button(panel.transform, "Ok", new Vector2(400f, 200f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        host.Click(OnButton);

        Assert.Equal(0, clicks);
        Assert.Equal(1, game.downs);
        Assert.Null(UIWidgetFinder.FindClickable("Ok", out var reason));
        // Both rows must be reported as hidden, the fully opaque group that lets rays through
        // included.
        Assert.Contains("hidden", reason);
    }

    [Fact]
    public void World_space_widgets_take_the_pointer_only_where_they_handle_it()
    {
        using var host = new HeadlessHost();
        var game = new GameObject("game").AddComponent<GameSide>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        // A health bar over a unit in the middle of the view, and a world button off to the left.
        var bar = UIFactory.CreateWorldCanvas("SliderHealth", new Vector2(2f, 0.4f));
        UIFactory.CreatePanel(bar.transform, "Background", Color.Black).rectTransform.StretchFill();
        var chest = UIFactory.CreateWorldCanvas("Chest", new Vector2(2f, 1f));
        chest.transform.position = new Vector3(3f, 0f, 0f);
        var open = UIFactory.CreateButton(chest.transform, "Open", "Open", Color.Green);
        open.rectTransform.StretchFill();
        int opened = 0;
        open.onClick.AddListener(() => opened++);

        // The bar stands at the origin, straight ahead of the camera and so at the window's
        // centre. Its panel handles no clicks, so the game gets the press.
        host.Click(new Vector2(270f, 480f));
        Assert.Equal(1, game.downs);

        host.Click(UIWidgetFinder.ScreenCenterOf(open.rectTransform));
        Assert.Equal(1, opened);
        // Still 1 from the press on the bar: the world button kept this one to itself.
        Assert.Equal(1, game.downs);
    }
}
