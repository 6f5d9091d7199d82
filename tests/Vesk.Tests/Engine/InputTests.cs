using System.Numerics;
using Vesk.Engine;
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

        public override void Update()
        {
            string state = (Input.GetMouseButtonDown(0) ? "D" : "") + (Input.GetMouseButton(0) ? "H" : "") + (Input.GetMouseButtonUp(0) ? "U" : "");
            Pointer.Add(state == "" ? "-" : state);
            Positions.Add(Input.mousePosition);
            Typed.Add(Input.inputString);
            Keys.Add(((Input.GetKeyDown(Key.Enter) ? "enter " : "") + (Input.GetKey(Key.Backspace) ? "backspace" : "")).Trim());
        }
    }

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

    [Fact]
    public void A_press_the_interface_captured_is_hidden_from_the_game_until_released()
    {
        var (host, probe) = Start();
        using (host)
        {
            host.PointerDown(new Vector2(5, 5));
            host.Runtime.Input.pointerCapturedByUI = true;
            host.Step(2);
            host.PointerUp();
            host.Step();
            host.Click(new Vector2(5, 5));
        }

        Assert.Equal(["-", "-", "-", "DH", "U"], probe.Pointer);
        Assert.False(host.Runtime.Input.pointerCapturedByUI);
    }
}
