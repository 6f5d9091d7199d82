namespace Vesk.Engine.Controls;

/// <summary>The keys the game and its text fields listen to.</summary>
public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    F9,
    F11,
    F12,
}
