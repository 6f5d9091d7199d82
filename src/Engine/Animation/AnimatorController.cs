namespace Vesk.Engine.Animation;

/// <summary>
/// The plan of an animation: boolean parameters, named states with their lengths, the transitions between them and
/// events at normalised times. One controller is plain data and may drive many animators at once; each animator
/// keeps its own state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The name that stands for every state as the source of a transition.</summary>
    public const string AnyState = "Any";

    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<(string name, bool value)> _parameters = new();
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    // Transitions from any state; the others are kept on the state they leave, so a step looks only at its own.
    private readonly List<AnimatorTransition> _anyTransitions = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Controller") => this.name = name;

    public string name { get; }

    /// <summary>Changes with every addition, so animators bound earlier catch up with new parameters.</summary>
    internal int version { get; private set; }

    /// <summary>The state animators start in and return to on rebind: the first state added unless set.</summary>
    public string? defaultState
    {
        get => _defaultState?.name;
        set
        {
            if (value is null)
            {
                _defaultState = null;
            }
            else if (_states.TryGetValue(value, out var s))
            {
                _defaultState = s;
            }
            else
            {
                Log.Warning($"animator controller '{name}' has no state '{value}' to start in");
                return;
            }
            version++;
        }
    }

    internal AnimatorState? defaultStateData => _defaultState;

    internal int parameterCount => _parameters.Count;

    internal bool ParameterDefault(int index) => _parameters[index].value;

    /// <summary>
    /// The index of the named parameter, or -1. Callers almost always pass the very string the parameter was added
    /// with (a literal), so the few names are first compared by reference, which costs less than hashing the text.
    /// </summary>
    internal int ParameterIndex(string name)
    {
        var parameters = _parameters;
        for (int i = 0; i < parameters.Count; i++)
            if (ReferenceEquals(parameters[i].name, name)) return i;
        return _parameterIndex.TryGetValue(name, out var found) ? found : -1;
    }

    internal List<AnimatorTransition> anyTransitions => _anyTransitions;

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    public bool HasState(string name) => _states.ContainsKey(name);

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public AnimatorController AddParameter(string name, bool defaultValue = false)
    {
        if (string.IsNullOrEmpty(name) || _parameterIndex.ContainsKey(name))
        {
            Log.Warning($"animator controller '{this.name}': parameter '{name}' is empty or already there");
            return this;
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add((name, defaultValue));
        version++;
        return this;
    }

    /// <param name="lengthSeconds">One pass at speed 1; 0 or less makes a state that is over when entered (it cannot loop).</param>
    /// <param name="next">Where a non-looping state goes when done; without it the state holds at its end.</param>
    public AnimatorController AddState(string name, float lengthSeconds, bool loop, string? next = null)
    {
        if (string.IsNullOrEmpty(name) || name == AnyState || _states.ContainsKey(name))
        {
            Log.Warning($"animator controller '{this.name}': state '{name}' is empty, reserved or already there");
            return this;
        }
        if (!(lengthSeconds > 0f) || !float.IsFinite(lengthSeconds))
        {
            if (loop) Log.Warning($"animator controller '{this.name}': state '{name}' has no length and cannot loop");
            lengthSeconds = 0f;
            loop = false;
        }
        var state = new AnimatorState(name, lengthSeconds, loop, next);
        _states[name] = state;
        _defaultState ??= state;
        version++;
        return this;
    }

    /// <param name="from">A state name, or "Any" for every state.</param>
    public AnimatorController AddTransition(string from, string to, (string param, bool value)[] conditions, bool hasExitTime = false)
    {
        AnimatorState? source = null;
        if (from != AnyState && !_states.TryGetValue(from, out source))
        {
            Log.Warning($"animator controller '{name}': no state '{from}' for a transition");
            return this;
        }
        if (!_states.TryGetValue(to, out var target))
        {
            Log.Warning($"animator controller '{name}': no state '{to}' for a transition");
            return this;
        }
        conditions ??= [];
        var resolved = new (int, bool)[conditions.Length];
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = ParameterIndex(conditions[i].param);
            if (p < 0)
            {
                Log.Warning($"animator controller '{name}': no parameter '{conditions[i].param}' for a transition");
                return this;
            }
            resolved[i] = (p, conditions[i].value);
        }
        var transition = new AnimatorTransition(source, target, resolved, hasExitTime);
        (source?.outgoing ?? _anyTransitions).Add(transition);
        version++;
        return this;
    }

    /// <summary>Names a function to call when the state's normalised time passes <paramref name="normalizedTime"/> (0 to 1).</summary>
    public AnimatorController AddEvent(string state, float normalizedTime, string functionName)
    {
        if (!_states.TryGetValue(state, out var s) || string.IsNullOrEmpty(functionName) || !float.IsFinite(normalizedTime))
        {
            Log.Warning($"animator controller '{name}': cannot add event '{functionName}' to state '{state}'");
            return this;
        }
        float t = Math.Clamp(normalizedTime, 0f, 1f);
        int at = 0;
        while (at < s.events.Count && s.events[at].time <= t) at++;
        s.events.Insert(at, (t, functionName));
        s.hasEvents = true;
        version++;
        return this;
    }
}
