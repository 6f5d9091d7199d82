using System.Numerics;

namespace Vesk.Desktop.Scripting;

public enum ScriptVerb
{
    Wait,
    ClickWidget,
    ClickPoint,
    Drag,
    Move,
    Hold,
    Release,
    Key,
    Type,
    Screenshot,
    Quit,
    Clock,
    Widgets,
}

/// <summary>One line of an input script, parsed. Points are in pixels of the default window; slots are [row, column] of the player's board.</summary>
public sealed record ScriptAction(int Line, ScriptVerb Verb)
{
    public float Seconds { get; init; }
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public string Text { get; init; } = "";
    public Key Key { get; init; }
    public double Hours { get; init; }

    public (int Row, int Column) FromSlot { get; init; }
    public (int Row, int Column) ToSlot { get; init; }
}
