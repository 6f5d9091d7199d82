using System.Numerics;

namespace Vesk.Engine.Controls;

/// <summary>Static access to the running game's input.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Require().Input;

    public static Vector2 mousePosition => State.mousePosition;

    public static int touchCount => State.touchCount;

    public static string inputString => State.inputString;

    public static bool multiTouchEnabled
    {
        get => State.multiTouchEnabled;
        set => State.multiTouchEnabled = value;
    }

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>The desktop has no touches: asking for one is a fault of the caller.</summary>
    public static Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), "there are no touches");
}
