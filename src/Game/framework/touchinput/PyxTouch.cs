namespace Vesk.Game.Framework.TouchInput;

/// <summary>
/// One pointer read into a position and a phase for this frame. The base reads the touch at index
/// <see cref="fingerId"/>; a pointer for which no phase matched keeps <see cref="PyxTouchPhase.Began"/>.
/// </summary>
public abstract class PyxTouch
{
    public int fingerId;
    public Vector2 position;
    public PyxTouchPhase phase = PyxTouchPhase.Began;

    /// <summary>Reads this frame's position, then the first phase that matches: began, moved, ended.</summary>
    public virtual void TouchRun()
    {
        TouchPosition();
        if (OnBegan()) return;
        if (OnMoved()) return;
        OnEnded();
    }

    public virtual bool OnBegan() => Match(TouchPhase.Began);

    public virtual bool OnMoved() => Match(TouchPhase.Moved);

    public virtual bool OnEnded() => Match(TouchPhase.Ended);

    public virtual void TouchPosition()
    {
        if (TryGetTouch(out var touch)) position = touch.position;
    }

    /// <summary>The pointer phase a touch phase reads as: a resting finger counts as moving, a cancelled one as lifted.</summary>
    internal static PyxTouchPhase PhaseOf(TouchPhase touchPhase) => touchPhase switch
    {
        TouchPhase.Began => PyxTouchPhase.Began,
        TouchPhase.Moved or TouchPhase.Stationary => PyxTouchPhase.Moved,
        _ => PyxTouchPhase.Ended,
    };

    private bool Match(TouchPhase wanted)
    {
        if (!TryGetTouch(out var touch)) return false;
        var read = PhaseOf(touch.phase);
        if (read != PhaseOf(wanted)) return false;
        phase = read;
        return true;
    }

    private bool TryGetTouch(out Touch touch)
    {
        // A finger that is not down this frame is simply absent: nothing matches and nothing is read.
        if ((uint)fingerId >= (uint)Input.touchCount)
        {
            touch = default;
            return false;
        }
        touch = Input.GetTouch(fingerId);
        return true;
    }
}
