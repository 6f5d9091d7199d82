using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// The user interface of a running game. Before the frame updates it routes the pointer to the widgets: the
/// topmost raycast target under the pointer gets the press, handlers are found by bubbling up the parents, a drag
/// begins once the pointer moves past a small threshold and goes to the nearest drag handler above the pressed
/// graphic (so a button inside a scroll view lets the view scroll), and a release over the pressed widget that was
/// not dragged is a click. A press that lands on the user interface is taken from the game until it is released.
/// After the late updates it lays out the canvases; the frame's <see cref="DrawList"/> is written when first asked for.
/// Scripts and tests find the widgets to press through <see cref="UIWidgetFinder"/>, which asks this routing where a press would go.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private enum Step { Down, Up, Click, InitializeDrag, BeginDrag, Drag, EndDrag, Enter, Exit }

    private readonly List<Canvas> _canvases = new(16);
    private readonly List<TextMesh> _meshes = new(32);
    private readonly UIDrawBuilder _builder = new();
    private readonly PointerEventData _pointer = new();
    private InputField? _focused;
    private GameObject? _hoverTarget;
    private bool _pressActive;
    private bool _overUI;

    /// <summary>The user interface of the current game, or null when none runs.</summary>
    public static UISystem? Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null) return null;
            try
            {
                return runtime.GetSystem<UISystem>();
            }
            catch (InvalidOperationException)
            {
                return null;
            }
        }
    }

    /// <summary>True while the pointer is over a widget (or the user interface holds the press).</summary>
    public static bool IsPointerOverUI => Current is { } ui && (ui._overUI || ui._pressActive);

    /// <summary>Measures text for wrapping, best fit and alignment; the desktop sets one backed by its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    internal static ITextMeasurer Measurer => Current?.TextMeasurer ?? ApproximateTextMeasurer.Instance;

    /// <summary>
    /// What to draw this frame. It is written when first asked for after the late updates (a host that draws asks every
    /// frame; a headless run that draws nothing never pays for it) and again by <see cref="BuildDrawList"/>.
    /// </summary>
    public UIDrawList DrawList
    {
        get
        {
            if (_stale) BuildDrawList();
            return _builder.DrawList;
        }
    }

    private bool _stale = true;

    /// <summary>The pointer gesture in progress (or the last one).</summary>
    public PointerEventData Pointer => _pointer;

    public InputField? focusedField => _focused;

    internal BuiltinSprites.SpriteCache Sprites { get; } = new();

    /// <summary>Pixels the pointer moves before a press becomes a drag: 10 at the reference resolution, scaled to the window.</summary>
    public float DragThreshold
    {
        get
        {
            var s = Runtime.Screen;
            return MathF.Max(4f, 10f * Canvas.ScaleFor(s.width, s.height, new Vector2(1080f, 1920f), 0.5f));
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>The canvases that are enabled, in the order they were enabled.</summary>
    internal IReadOnlyList<Canvas> Canvases => _canvases;

    internal void AddTextMesh(TextMesh m)
    {
        if (!_meshes.Contains(m)) _meshes.Add(m);
    }

    internal void RemoveTextMesh(TextMesh m) => _meshes.Remove(m);

    /// <summary>Lays out the canvases and writes the draw list now (the frame loop does it after the late updates).</summary>
    public void BuildDrawList()
    {
        if (activeSizers > 0) UILayoutPass.Run(_canvases);
        _builder.Build(_canvases, _meshes, TextMeasurer, Runtime.Screen, Runtime.Time.unscaledTime);
        _stale = false;
    }

    protected internal override void BeforeUpdate()
    {
        RoutePointer();
        if (_focused is not null)
        {
            if (_focused.destroyed || !_focused.IsActive()) Focus(null);
            else _focused.TakeTyping(Runtime.Input);
        }
    }

    /// <summary>Layout groups and size fitters switched on now; without any there is nothing for the layout pass to do.</summary>
    internal int activeSizers;

    protected internal override void AfterLateUpdate()
    {
        // Layout runs every frame, since game code reads widget boxes; the draw commands wait until asked for.
        if (activeSizers > 0) UILayoutPass.Run(_canvases);
        _stale = true;
    }

    protected internal override void OnShutdown()
    {
        _canvases.Clear();
        _meshes.Clear();
        _focused = null;
        _hoverTarget = null;
        _pressActive = false;
    }

    internal void Focus(InputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    // ---- pointer routing ----

    private void RoutePointer()
    {
        var input = Runtime.Input;
        var pos = input.mousePosition;
        bool down = input.RawDown(0), held = input.RawHeld(0), up = input.RawUp(0);
        // A press is routed against the scene as it stands now, not as it was drawn last frame.
        if (down) BuildDrawList();
        var hit = Raycast(pos);
        var hitGo = hit?.gameObject;
        _overUI = hit is not null;
        UpdateHover(hitGo);

        if (down) Press(input, pos, hitGo);
        else if (_pressActive && held) Move(pos);
        if (up && _pressActive) Release(pos, hitGo);
        if (!_pressActive) _pointer.position = pos;
    }

    /// <summary>The topmost graphic under a screen point that takes the pointer; world-space widgets only when they handle it.</summary>
    internal Graphic? Raycast(Vector2 point)
    {
        var hits = _builder.Hits;
        for (int i = hits.Length - 1; i >= 0; i--)
        {
            ref readonly var h = ref hits[i];
            if (!h.Contains(point)) continue;
            var g = h.graphic;
            if (g.destroyed || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            if (h.world && FindTarget(g.gameObject, Step.Down) is null && FindTarget(g.gameObject, Step.Click) is null &&
                FindTarget(g.gameObject, Step.Drag) is null) continue;
            return g;
        }
        return null;
    }

    private void UpdateHover(GameObject? hitGo)
    {
        var target = hitGo is null ? null : FindTarget(hitGo, Step.Enter);
        if (target == _hoverTarget) return;
        var old = _hoverTarget;
        _hoverTarget = target;
        _pointer.pointerEnter = hitGo;
        if (old is not null && !old.destroyed) Send(old, Step.Exit);
        if (target is not null) Send(target, Step.Enter);
    }

    private void Press(InputState input, Vector2 pos, GameObject? hitGo)
    {
        _pointer.ResetForPress(pos);
        _pointer.pointerEnter = hitGo;
        if (_focused is not null && (hitGo is null || !hitGo.transform.IsChildOf(_focused.transform))) Focus(null);
        if (hitGo is null)
        {
            _pressActive = false;
            return;
        }
        input.pointerCapturedByUI = true;
        _pressActive = true;
        var downTarget = FindTarget(hitGo, Step.Down);
        if (downTarget is not null) Send(downTarget, Step.Down);
        _pointer.pointerPress = downTarget ?? FindTarget(hitGo, Step.Click);
        var dragTarget = FindTarget(hitGo, Step.Drag);
        _pointer.pointerDrag = dragTarget;
        if (dragTarget is not null) Send(dragTarget, Step.InitializeDrag);
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - _pointer.position;
        _pointer.delta = delta;
        _pointer.position = pos;
        bool beyond = Vector2.Distance(pos, _pointer.pressPosition) >= DragThreshold;
        if (beyond) _pointer.eligibleForClick = false;
        var drag = _pointer.pointerDrag;
        if (drag is null || drag.destroyed) return;
        bool moving = delta != Vector2.Zero;
        if (!_pointer.dragging && moving && (beyond || !_pointer.useDragThreshold))
        {
            _pointer.dragging = true;
            Send(drag, Step.BeginDrag);
            var press = _pointer.pointerPress;
            if (press is not null && press != drag)
            {
                if (!press.destroyed) Send(press, Step.Up);
                _pointer.eligibleForClick = false;
                _pointer.pointerPress = null;
            }
        }
        if (_pointer.dragging && moving && !drag.destroyed) Send(drag, Step.Drag);
    }

    private void Release(Vector2 pos, GameObject? hitGo)
    {
        if (pos != _pointer.position) Move(pos);
        _pointer.position = pos;
        var press = _pointer.pointerPress;
        if (press is not null && !press.destroyed) Send(press, Step.Up);
        var clickTarget = hitGo is null ? null : FindTarget(hitGo, Step.Click);
        if (press is not null && clickTarget == press && _pointer.eligibleForClick && !press.destroyed)
        {
            _pointer.clickCount++;
            Send(press, Step.Click);
        }
        var drag = _pointer.pointerDrag;
        if (drag is not null && _pointer.dragging && !drag.destroyed) Send(drag, Step.EndDrag);
        _pointer.pointerPress = null;
        _pointer.pointerDrag = null;
        _pointer.dragging = false;
        _pressActive = false;
    }

    private static bool Live(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool Handles(Component c, Step step) => step switch
    {
        Step.Down => c is IPointerDownHandler,
        Step.Up => c is IPointerUpHandler,
        Step.Click => c is IPointerClickHandler,
        Step.InitializeDrag => c is IInitializePotentialDragHandler,
        Step.BeginDrag => c is IBeginDragHandler,
        Step.Drag => c is IDragHandler,
        Step.EndDrag => c is IEndDragHandler,
        Step.Enter => c is IPointerEnterHandler,
        _ => c is IPointerExitHandler,
    };

    /// <summary>Whether the object itself has a live handler for a press or a click.</summary>
    internal static bool TakesClick(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if ((Handles(comps[i], Step.Click) || Handles(comps[i], Step.Down)) && Live(comps[i])) return true;
        return false;
    }

    /// <summary>The object a click on <paramref name="from"/> reaches: the nearest click handler up the parents, else the nearest press handler.</summary>
    internal static GameObject? ClickTarget(GameObject from) => FindTarget(from, Step.Click) ?? FindTarget(from, Step.Down);

    /// <summary>The nearest object, from <paramref name="from"/> up through its parents, with a live handler of the step.</summary>
    private static GameObject? FindTarget(GameObject from, Step step)
    {
        for (var t = from.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (Handles(comps[i], step) && Live(comps[i])) return t.gameObject;
        }
        return null;
    }

    /// <summary>Runs the step on every live handler of the object; a handler that throws is logged and the rest still run.</summary>
    private void Send(GameObject target, Step step)
    {
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!Handles(c, step) || !Live(c)) continue;
            try
            {
                switch (step)
                {
                    case Step.Down: ((IPointerDownHandler)c).OnPointerDown(_pointer); break;
                    case Step.Up: ((IPointerUpHandler)c).OnPointerUp(_pointer); break;
                    case Step.Click: ((IPointerClickHandler)c).OnPointerClick(_pointer); break;
                    case Step.InitializeDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(_pointer); break;
                    case Step.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(_pointer); break;
                    case Step.Drag: ((IDragHandler)c).OnDrag(_pointer); break;
                    case Step.EndDrag: ((IEndDragHandler)c).OnEndDrag(_pointer); break;
                    case Step.Enter: ((IPointerEnterHandler)c).OnPointerEnter(_pointer); break;
                    case Step.Exit: ((IPointerExitHandler)c).OnPointerExit(_pointer); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c.GetType().Name} on '{target.name}' failed handling the pointer: {e}");
            }
            if (target.destroyed) return;
        }
    }
}
