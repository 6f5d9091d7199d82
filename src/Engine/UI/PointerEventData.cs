using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The pointer's gesture as the user interface routes it, in screen pixels (origin top-left, y down, as the
/// pointer position). One object per game, reused from gesture to gesture.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    public InputButton button { get; set; }

    /// <summary>The object that received the press (its down handler, or its click handler when it has none).</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object that takes the drag: the nearest drag handler above the pressed graphic.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The object under the pointer (the topmost raycast target), or null.</summary>
    public GameObject? pointerEnter { get; set; }

    public bool dragging { get; set; }

    /// <summary>Cleared by a drag handler that wants its drag to begin with the first movement (a slider).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>True while a release over the pressed object would count as a click.</summary>
    public bool eligibleForClick { get; set; }

    public int clickCount { get; set; }

    /// <summary>Set by a handler to stop the engine's default follow-up for this event.</summary>
    public bool used { get; set; }

    public void Use() => used = true;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    internal void ResetForPress(Vector2 at)
    {
        position = at;
        pressPosition = at;
        delta = Vector2.Zero;
        button = InputButton.Left;
        pointerPress = null;
        pointerDrag = null;
        dragging = false;
        useDragThreshold = true;
        eligibleForClick = true;
        used = false;
    }
}
