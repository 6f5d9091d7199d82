namespace Vesk.Game.Framework.TouchInput;

/// <summary>The pointer of a touch screen: the finger with index <see cref="PyxTouch.fingerId"/> of this frame.</summary>
public sealed class PyxInputTouch : PyxTouch
{
    public PyxInputTouch(int touchId)
    {
        fingerId = touchId;
        TouchRun();
    }
}
