using System.Numerics;
using System.Text;

namespace Vesk.Engine.Controls;

/// <summary>
/// One frame's input as a host fed it: one pointer (the mouse; the desktop has no touches), typed characters and
/// keys. When a press lands on an interactive widget the user interface captures it: for the rest of that gesture
/// the game side reads the button as up, so the press never reaches a world ray.
/// </summary>
public sealed class InputState
{
    private const int Buttons = 3;
    private readonly bool[] _held = new bool[Buttons];
    private readonly bool[] _down = new bool[Buttons];
    private readonly bool[] _up = new bool[Buttons];
    private readonly bool[] _nextHeld = new bool[Buttons];
    private readonly bool[] _pressQueued = new bool[Buttons];
    private readonly bool[] _releaseQueued = new bool[Buttons];
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Key> _keysQueued = new();
    private readonly StringBuilder _typed = new();
    private readonly StringBuilder _typedQueued = new();
    private string _typedFrame = "";
    private Vector2 _nextPosition;

    public Vector2 mousePosition { get; private set; }

    /// <summary>True from a press the user interface took until the button is released.</summary>
    public bool pointerCapturedByUI { get; internal set; }

    public bool multiTouchEnabled { get; set; } = true;

    public int touchCount => 0;

    public string inputString => _typedFrame;

    // ---- what a host feeds, between frames ----

    public void FeedPointerPosition(Vector2 position) => _nextPosition = position;

    public void FeedButton(int button, bool pressed)
    {
        if ((uint)button >= Buttons) return;
        if (pressed && !_nextHeld[button]) _pressQueued[button] = true;
        if (!pressed && _nextHeld[button]) _releaseQueued[button] = true;
        _nextHeld[button] = pressed;
    }

    public void FeedText(string text) => _typedQueued.Append(text);

    public void FeedKey(Key key) => _keysQueued.Add(key);

    public void FeedKeyHeld(Key key, bool held)
    {
        if (held) _keysHeld.Add(key);
        else _keysHeld.Remove(key);
    }

    // ---- the frame's view ----

    internal void BeginFrame()
    {
        mousePosition = _nextPosition;
        for (int b = 0; b < Buttons; b++)
        {
            _down[b] = _pressQueued[b];
            _up[b] = _releaseQueued[b];
            // A press and release between two frames still shows as a held frame with both edges.
            _held[b] = _nextHeld[b] || (_down[b] && _up[b]);
            _pressQueued[b] = false;
            _releaseQueued[b] = false;
        }
        // A new press starts a new gesture: the user interface takes it again if it lands on a widget. Without this
        // a press right after a quick click on a widget would stay hidden from the game.
        if (_down[0]) pointerCapturedByUI = false;
        _keysDown.Clear();
        foreach (var k in _keysQueued) _keysDown.Add(k);
        _keysQueued.Clear();
        if (_typedQueued.Length > 0 || _typed.Length > 0)
        {
            _typed.Clear();
            _typed.Append(_typedQueued);
            _typedQueued.Clear();
            _typedFrame = _typed.Length == 0 ? "" : _typed.ToString();
        }
    }

    internal void EndFrame()
    {
        if (pointerCapturedByUI && !_held[0] && !_down[0]) pointerCapturedByUI = false;
    }

    // ---- raw pointer, for the user interface ----

    internal bool RawDown(int button) => (uint)button < Buttons && _down[button];
    internal bool RawHeld(int button) => (uint)button < Buttons && _held[button];
    internal bool RawUp(int button) => (uint)button < Buttons && _up[button];

    // ---- the game's view ----

    private bool Captured(int button) => button == 0 && pointerCapturedByUI;

    public bool GetMouseButtonDown(int button) => RawDown(button) && !Captured(button);

    public bool GetMouseButton(int button) => RawHeld(button) && !Captured(button);

    public bool GetMouseButtonUp(int button) => RawUp(button) && !Captured(button);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKey(Key key) => _keysHeld.Contains(key) || _keysDown.Contains(key);
}
