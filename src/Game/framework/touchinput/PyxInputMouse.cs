/*
 * Feeds mouse buttons into the phase tests of the base's TouchRun, which the constructor runs
 * once, so each instance is a snapshot of one frame.
 */
namespace Vesk.Game.Framework.TouchInput;

/// <summary>The pointer of a mouse: button <see cref="PyxTouch.fingerId"/> and the mouse position.</summary>
public sealed class PyxInputMouse : PyxTouch
{
    public PyxInputMouse(int touchId)
    {
        // Must come before TouchRun, whose overrides use it as the button number.
        fingerId = touchId;
        TouchRun();
    }

    public override bool OnBegan() => Set(Input.GetMouseButtonDown(fingerId), PyxTouchPhase.Began);

    /// <summary>
    /// A held button also matches on its press frame, so TouchRun has to test OnBegan first.
    /// </summary>
    public override bool OnMoved() => Set(Input.GetMouseButton(fingerId), PyxTouchPhase.Moved);

    public override bool OnEnded() => Set(Input.GetMouseButtonUp(fingerId), PyxTouchPhase.Ended);

    public override void TouchPosition() => position = Input.mousePosition;

    private bool Set(bool matched, PyxTouchPhase value)
    {
        if (matched) phase = value;
        return matched;
    }
}
