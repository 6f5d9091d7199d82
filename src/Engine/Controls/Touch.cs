using System.Numerics;

namespace Vesk.Engine.Controls;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on a touch screen; the desktop never reports any.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
