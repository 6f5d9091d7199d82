/*
 * Checks how mouse and finger state is turned into the game's pointer phases. The mouse tests feed
 * events to a headless host, step a frame so that they take effect, and then construct a reader to
 * see the result.
 */
using System.Numerics;
using Xunit;

namespace Vesk.Tests.Framework;

public sealed class PointerTests
{
    [Fact]
    public void A_held_mouse_button_reads_began_then_moved_then_ended()
    {
        using var host = new HeadlessHost();
        var phases = new List<(PyxTouchPhase, Vector2)>();
        // Builds a new reader for each sample, so each entry reflects the input of the current
        // frame.
        void Read() { var m = new PyxInputMouse(0); phases.Add((m.phase, m.position)); }

        host.PointerDown(new Vector2(10, 20));
        host.Step();
        Read();
        host.PointerMove(new Vector2(30, 40));
        host.Step();
        Read();
        // Steps without moving: a held but resting button still reads Moved.
        host.Step();
        Read();
        host.PointerUp();
        host.Step();
        Read();

        Assert.Equal(
        [
            (PyxTouchPhase.Began, new Vector2(10, 20)),
            (PyxTouchPhase.Moved, new Vector2(30, 40)),
            (PyxTouchPhase.Moved, new Vector2(30, 40)),
            (PyxTouchPhase.Ended, new Vector2(30, 40)),
        ], phases);
    }

    [Fact]
    public void A_pointer_for_which_nothing_matched_keeps_began()
    {
        using var host = new HeadlessHost();
        host.PointerMove(new Vector2(7, 8));
        host.Step();
        // No button was pressed, so Began here is only the starting value and does not prove a
        // press. The position is filled in all the same.
        var mouse = new PyxInputMouse(0);
        Assert.Equal(PyxTouchPhase.Began, mouse.phase);
        Assert.Equal(new Vector2(7, 8), mouse.position);

        // The desktop has no fingers: a touch pointer finds nothing to read.
        var touch = new PyxInputTouch(0);
        Assert.Equal(PyxTouchPhase.Began, touch.phase);
        Assert.Equal(0, touch.fingerId);
    }

    /// <summary>
    /// Five finger phases fold into three: Stationary joins Moved, and Canceled joins Ended.
    /// </summary>
    [Theory]
    [InlineData(TouchPhase.Began, PyxTouchPhase.Began)]
    [InlineData(TouchPhase.Moved, PyxTouchPhase.Moved)]
    [InlineData(TouchPhase.Stationary, PyxTouchPhase.Moved)]
    [InlineData(TouchPhase.Ended, PyxTouchPhase.Ended)]
    [InlineData(TouchPhase.Canceled, PyxTouchPhase.Ended)]
    public void Finger_phases_read_as_pointer_phases(TouchPhase finger, PyxTouchPhase expected) =>
        Assert.Equal(expected, PyxTouch.PhaseOf(finger));
}
