namespace Vesk.Engine.UI;

/// <summary>The pointer button of an event.</summary>
public enum InputButton
{
    Left,
    Right,
    Middle,
}
