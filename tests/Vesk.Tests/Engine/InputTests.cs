/*
 * Checks which pointer, text and key input a game behaviour sees in each frame. Start sets up a
 * host and an InputProbe, the test feeds input through the host and steps it, and the probe adds
 * one entry per frame to each of its lists. Those lists are compared after the host has been
 * disposed. The last two tests add a button, to check that a press taken by the interface stays
 * hidden from the game.
 */
using System.Numerics;
using Vesk.Tests.UI;
using Xunit;

namespace Vesk.Tests.Engine;

public sealed class InputTests
{
    /// <summary>Writes down what the game sees of the input in each frame's update.</summary>
    private sealed class InputProbe : Behaviour
    {
        public readonly List<string> Pointer = new();
        public readonly List<Vector2> Positions = new();
        public readonly List<string> Typed = new();
        public readonly List<string> Keys = new();

        /// <summary>
        /// Pointer letters come in the fixed order down, held, up, with a dash for none, so a press
        /// and release within one frame reads DHU. The Trim removes the space after enter when
        /// backspace is not held.
        /// </summary>
        public override void Update()
        {
            string state = (Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButton(0) ? "H" : "") + (Input.GetMouseButtonUp(0) ? "U" : "");
            Pointer.Add(state == "" ? "-" : state);
            Positions.Add(Input.mousePosition);
            Typed.Add(Input.inputString);
            Keys.Add(((Input.GetKeyDown(Key.Enter) ? "enter " : "") + (Input.GetKey(Key.Backspace) ? "backspace" : "")).Trim());
        }
    }

    /// <summary>
    /// Runs one frame and then empties the lists, so index 0 is the first frame the test itself
    /// causes. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, InputProbe probe) Start()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        host.Step();
        probe.Pointer.Clear();
        probe.Positions.Clear();
        probe.Typed.Clear();
        probe.Keys.Clear();
        return (host, probe);
    }

    [Fact]
    public void A_press_is_down_for_one_frame_held_while_it_lasts_and_up_for_one_frame()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.PointerDown(new Vector2(10, 20));
            host.Step(3);
            host.PointerUp();
            host.Step(2);
            // Click runs its own two frames, one for the press and one for the release, which is
            // why nine entries come from seven explicit steps.
            host.Click(new Vector2(30, 40));
            host.PointerDown(new Vector2(50, 60));
            host.PointerUp();
            host.Step(2);
        }

        Assert.Equal(["DH", "H", "H", "U", "-", "DH", "U", "DHU", "-"], probe.Pointer);
        Assert.Equal(new Vector2(10, 20), probe.Positions[0]);
        Assert.Equal(new Vector2(30, 40), probe.Positions[5]);
        Assert.Equal(new Vector2(50, 60), probe.Positions[7]);
    }

    [Fact]
    public void A_drag_moves_the_held_pointer_from_its_start_to_its_end()
    {
        var (host, probe) = Start();
        using (host)
        {
            // The press takes a frame at the start point, four moves of (25, 12.5) follow, and the
            // release takes a sixth frame at the end point.
            host.Drag(new Vector2(0, 0), new Vector2(100, 50), 4f / 60f);
        }

        Assert.Equal(["DH", "H", "H", "H", "H", "U"], probe.Pointer);
        Assert.Equal(
            [new(0, 0), new(25, 12.5f), new(50, 25), new(75, 37.5f), new(100, 50), new(100, 50)],
            probe.Positions);
    }

    [Fact]
    public void Typed_text_and_pressed_keys_are_seen_for_exactly_one_frame()
    {
        var (host, probe) = Start();
        using (host)
        {
            // Neither Type nor PressKey runs a frame, so both texts join to abc and arrive
            // together with Enter. Backspace is fed as held instead, and lasts until it is fed as
            // released.
            host.Type("ab");
            host.Type("c");
            host.PressKey(Key.Enter);
            host.Step(2);
            host.Type("d");
            host.Runtime.Input.FeedKeyHeld(Key.Backspace, true);
            host.Step(2);
            host.Runtime.Input.FeedKeyHeld(Key.Backspace, false);
            host.Step();
        }

        Assert.Equal(["abc", "", "d", "", ""], probe.Typed);
        Assert.Equal(["enter", "", "backspace", "backspace", ""], probe.Keys);
    }

    // 540 × 960 window, scale 0.5: a 400 × 200 button at the centre covers x 170..370, y 430..530.
    private static readonly Vector2 OnButton = new(270f, 480f);
    /// <summary>
    /// Left of x 170 and below y 430, so a press here misses the button.
    /// </summary>
    private static readonly Vector2 BesideButton = new(60f, 100f);

    private static Button NewButton(List<string> clicks)
    {
        var button = UIFixture.Button(UIFixture.Canvas().transform, "Play", new Vector2(400f, 200f));
        button.onClick.AddListener(() => clicks.Add("click"));
        return button;
    }

    [Fact]
    public void A_press_the_interface_takes_is_hidden_from_the_game_until_released()
    {
        var (host, probe) = Start();
        var clicks = new List<string>();
        using (host)
        {
            NewButton(clicks);
            host.PointerDown(OnButton);
            host.Step(2);
            // What counts is where the press began: the release happens off the button, yet its
            // frame must still be hidden. The click after it starts outside and is seen as usual.
            host.PointerMove(BesideButton);
            host.PointerUp();
            host.Step();
            host.Click(BesideButton);
        }

        Assert.Equal(["-", "-", "-", "DH", "U"], probe.Pointer);
        Assert.False(host.Runtime.Input.pointerCapturedByUI);
    }

    [Fact]
    public void A_new_press_right_after_a_quick_click_on_the_interface_reaches_the_game()
    {
        var (host, probe) = Start();
        var clicks = new List<string>();
        using (host)
        {
            NewButton(clicks);
            // A click on the button that starts and ends between two frames, then at once a press on the world.
            host.PointerDown(OnButton);
            // Press and release both arrive before the next frame, so the interface has to take
            // and let go of the pointer within one step. If the capture lingered, the press on the
            // world would be lost too.
            host.PointerUp();
            host.Step();
            host.PointerDown(BesideButton);
            host.Step();
            host.PointerUp();
            host.Step();
        }

        Assert.Equal(["click"], clicks);
        Assert.Equal(["-", "DH", "U"], probe.Pointer);
    }
}
