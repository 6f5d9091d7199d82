using System.Runtime.CompilerServices;

namespace Vesk.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the current state, how far into it the animation
/// is and the values of the controller's parameters. The animation system advances every enabled animator after the
/// frame updates by game time × <see cref="speed"/>; code may also step one by hand with <see cref="Update(float)"/>.
/// Each step advances the state, fires the events it passes, moves a finished non-looping state on to its next
/// state, and then takes the first transition whose conditions hold (from any state first, then from the current one).
/// </summary>
public sealed class Animator : Behaviour
{
    // Hard stop for one step that would cross an absurd number of passes (a tiny state at a huge speed).
    private const int MaxPassesPerStep = 1000;
    private const int MaxHopsPerStep = 16;

    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private int _boundVersion = -1;
    [NonSerialized] private bool[] _values = [];
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _passTime;
    [NonSerialized] private int _passIndex;
    [NonSerialized] private bool _atPassStart;
    [NonSerialized] private int _entries;
    [NonSerialized] private bool _wasDisabled;
    [NonSerialized] private AnimationSystem? _system;
    [NonSerialized] private HashSet<string>? _warned;
    // The parameter asked for last and its index: code that reads one parameter every frame passes the same string.
    [NonSerialized] private string? _lastParameter;
    [NonSerialized] private int _lastParameterIndex;
    // Set when the last look at the transitions found none to take; cleared by whatever could change that answer (a
    // parameter's value, the state, the controller), so a settled animator does not test every condition every frame.
    // The exit time is the one input that moves by itself: the answer holds only while it stays as it was.
    [NonSerialized] private bool _settled;
    [NonSerialized] private bool _settledAtExit;

    public AnimatorController? runtimeAnimatorController { get; set; }

    /// <summary>How fast the animation system advances this animator; 0 holds it, negative values count as 0.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether the state survives being disabled; otherwise enabling again starts from the default state.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    public string currentStateName => Current?.name ?? "";

    /// <summary>How far into the current pass: 0 to 1 within each pass of a looping state, held at 1 at the end of a non-looping one.</summary>
    public float normalizedTime
    {
        get
        {
            var s = Current;
            if (s is null) return 0f;
            if (s.length <= 0f) return 1f;
            return Math.Clamp(_passTime / s.length, 0f, 1f);
        }
    }

    /// <summary>How many whole passes of the current looping state have played since it was entered.</summary>
    public int currentPassIndex
    {
        get
        {
            _ = Current;
            return _passIndex;
        }
    }

    public bool IsInState(string stateName) => Current?.name == stateName;

    public override void OnEnable()
    {
        if (_wasDisabled && !keepAnimatorStateOnDisable) Rebind();
        _system = SystemLookup<AnimationSystem>.Current;
        _system?.Add(this);
    }

    public override void OnDisable()
    {
        _wasDisabled = true;
        _system?.Remove(this);
        _system = null;
    }

    public void SetBool(string parameter, bool value)
    {
        int i = Parameter(parameter);
        if (i < 0 || _values[i] == value) return;
        _values[i] = value;
        _settled = false;
    }

    public bool GetBool(string parameter)
    {
        int i = Parameter(parameter);
        return i >= 0 && _values[i];
    }

    /// <summary>Restarts the named state from its beginning.</summary>
    public void Play(string stateName)
    {
        if (!Bind()) return;
        var s = _bound!.GetState(stateName);
        if (s is null)
        {
            WarnOnce(stateName, $"animator on '{name}' has no state '{stateName}'");
            return;
        }
        Enter(s);
    }

    /// <summary>Back to the default state at its beginning, every parameter at its default.</summary>
    public void Rebind()
    {
        _bound = null;
        _boundVersion = -1;
        _state = null;
        Bind();
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; 0 applies pending parameter changes without moving.</summary>
    public void Update(float deltaTime)
    {
        if (!Bind() || _state is null) return;
        float dt = float.IsFinite(deltaTime) && deltaTime > 0f ? deltaTime : 0f;
        // Most steps stay inside one pass of a looping state without events: only the time moves.
        var current = _state;
        float within = _passTime + dt;
        if (dt > 0f && current.loop && !current.hasEvents && within < current.length)
        {
            _atPassStart = false;
            _passTime = within;
            TakeTransition();
            return;
        }
        int entries = _entries;
        for (int hop = 0; hop < MaxHopsPerStep; hop++)
        {
            float left = AdvanceState(dt);
            if (entries != _entries || !Alive()) return;
            var s = _state!;
            if (!Finished(s) || s.next is null) break;
            var next = _bound!.GetState(s.next);
            if (next is null)
            {
                WarnOnce(s.next, $"animator on '{name}': state '{s.name}' goes on to a missing state '{s.next}'");
                break;
            }
            Enter(next);
            entries = _entries;
            dt = left;
        }
        TakeTransition();
    }

    private AnimatorState? Current
    {
        get
        {
            Bind();
            return _state;
        }
    }

    private int Parameter(string parameter)
    {
        if (!Bind()) return -1;
        if (ReferenceEquals(parameter, _lastParameter)) return _lastParameterIndex;
        int i = _bound!.ParameterIndex(parameter);
        if (i < 0)
        {
            WarnOnce(parameter, $"animator on '{name}' has no parameter '{parameter}'");
            return i;
        }
        _lastParameter = parameter;
        _lastParameterIndex = i;
        return i;
    }

    /// <summary>Catches up with the controller (a new one, or new parameters and states added since); false without one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Bind()
    {
        var c = runtimeAnimatorController;
        // Every read of the animator asks this, and almost always nothing changed: that test stays inline.
        return c is not null && (ReferenceEquals(c, _bound) && c.version == _boundVersion || CatchUp(c));
    }

    /// <summary>Takes up a new controller, keeping the values of parameters it already had when it is the same one.</summary>
    private bool CatchUp(AnimatorController c)
    {
        bool same = ReferenceEquals(c, _bound);
        _lastParameter = null;
        var values = new bool[c.parameterCount];
        for (int i = 0; i < values.Length; i++) values[i] = same && i < _values.Length ? _values[i] : c.ParameterDefault(i);
        _values = values;
        _settled = false;
        _bound = c;
        _boundVersion = c.version;
        if (!same || _state is null) EnterDefault(c);
        return true;
    }

    private void EnterDefault(AnimatorController c)
    {
        _state = null;
        var s = c.defaultStateData;
        if (s is not null) Enter(s);
    }

    private void Enter(AnimatorState s)
    {
        _state = s;
        _passTime = 0f;
        _passIndex = 0;
        _atPassStart = true;
        _entries++;
        _settled = false;
    }

    private bool Alive() => !destroyed && _state is not null;

    /// <summary>Moves through the current state, firing the events passed; answers the time left over past a non-looping end.</summary>
    private float AdvanceState(float dt)
    {
        var s = _state!;
        if (dt <= 0f) return 0f;
        int entries = _entries;
        // Firing is skipped outright for a state without events: with nothing to deliver it could change nothing.
        bool events = s.hasEvents;
        if (s.length <= 0f)
        {
            if (_atPassStart)
            {
                _atPassStart = false;
                if (events) Fire(s, -1f, 1f, entries);
            }
            return dt;
        }
        if (!s.loop)
        {
            float before = _passTime;
            float after = MathF.Min(before + dt, s.length);
            float left = before + dt - after;
            bool inclusive = _atPassStart;
            _atPassStart = false;
            _passTime = after;
            if (events) Fire(s, inclusive ? -1f : before / s.length, after / s.length, entries);
            return left;
        }
        float t = _passTime + dt;
        int passes = 0;
        while (t >= s.length)
        {
            bool inclusive = _atPassStart;
            _atPassStart = true;
            float from = _passTime;
            _passTime = 0f;
            _passIndex++;
            if (++passes > MaxPassesPerStep)
            {
                int skipped = (int)MathF.Min(t / s.length, int.MaxValue / 2f);
                _passIndex += skipped;
                t -= skipped * s.length;
                t = Math.Clamp(t, 0f, s.length * 0.999f);
                break;
            }
            if (events && !Fire(s, inclusive ? -1f : from / s.length, 1f, entries)) return 0f;
            t -= s.length;
        }
        if (t > 0f)
        {
            bool inclusive = _atPassStart;
            _atPassStart = false;
            float from = _passTime;
            _passTime = t;
            if (events) Fire(s, inclusive ? -1f : from / s.length, t / s.length, entries);
        }
        return 0f;
    }

    /// <summary>Fires the state's events in (from, to]; false when a handler changed the state or ended the animator.</summary>
    private bool Fire(AnimatorState s, float from, float to, int entries)
    {
        var events = s.events;
        for (int i = 0; i < events.Count; i++)
        {
            var (time, function) = events[i];
            if (time <= from) continue;
            if (time > to) break;
            Deliver(function);
            if (entries != _entries || !Alive()) return false;
        }
        return true;
    }

    private void Deliver(string function)
    {
        var go = owner;
        if (go is null) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed || c is not IAnimationEventReceiver receiver) continue;
            try
            {
                receiver.OnAnimationEvent(function);
            }
            catch (Exception e)
            {
                Log.Error($"animation event '{function}' on '{go.name}' failed: {e}");
            }
            if (destroyed) return;
        }
    }

    /// <summary>Takes the first transition from any state whose conditions hold (one into the current state excepted), else the first from the current state.</summary>
    private void TakeTransition()
    {
        var current = _state;
        if (current is null) return;
        bool atExit = AtExitTime(current);
        // A handler of this step's events may have added transitions before the animator caught up with its controller.
        if (_settled && atExit == _settledAtExit && _bound!.version == _boundVersion) return;
        var any = _bound!.anyTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (ReferenceEquals(t.to, current) || !Holds(t)) continue;
            Enter(t.to);
            return;
        }
        var own = current.outgoing;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (!Holds(t)) continue;
            Enter(t.to);
            return;
        }
        _settled = true;
        _settledAtExit = atExit;
    }

    private bool Holds(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (_values[conditions[i].parameter] != conditions[i].value) return false;
        return !t.hasExitTime || AtExitTime(_state!);
    }

    /// <summary>Whether the state has played a whole pass, which a transition with an exit time waits for.</summary>
    private bool AtExitTime(AnimatorState s) => s.loop ? _passIndex >= 1 : Finished(s);

    /// <summary>A non-looping state is done once it has been advanced to its end (an empty state by any step).</summary>
    private bool Finished(AnimatorState s) => !s.loop && _passTime >= s.length && !_atPassStart;

    private void WarnOnce(string key, string line)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key)) Log.Warning(line);
    }
}
