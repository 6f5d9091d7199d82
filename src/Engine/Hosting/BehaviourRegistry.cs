using System.Collections.Concurrent;
using System.Reflection;

namespace Vesk.Engine.Hosting;

/// <summary>
/// The behaviours of a running game, kept in the lists of the frame steps they override, so a frame calls only
/// what has work to do. Entries are dropped when their behaviour is destroyed, at the end of the frame.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly record struct Steps(bool Fixed, bool Frame, bool Late);

    private static readonly ConcurrentDictionary<Type, Steps> s_steps = new();

    private readonly List<Behaviour> _fixed = new(64);
    private readonly List<Behaviour> _frame = new(256);
    private readonly List<Behaviour> _late = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startScratch = new(64);

    public void Register(Behaviour b)
    {
        var steps = s_steps.GetOrAdd(b.GetType(), static t => new Steps(
            Overrides(t, nameof(Behaviour.FixedUpdate)),
            Overrides(t, nameof(Behaviour.Update)),
            Overrides(t, nameof(Behaviour.LateUpdate))));
        if (steps.Fixed) _fixed.Add(b);
        if (steps.Frame) _frame.Add(b);
        if (steps.Late) _late.Add(b);
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    public void QueueStart(Behaviour b) => _pendingStart.Add(b);

    /// <summary>Runs Start for every behaviour that became enabled since the last call, including ones those starts create.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startScratch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startScratch.Count; i++)
            {
                var b = _startScratch[i];
                if (b.started || !b.isActiveAndEnabled) continue;
                b.started = true;
                Lifecycle.Call(b, Lifecycle.Step.Start);
            }
            _startScratch.Clear();
        }
    }

    public void FixedUpdate() => Run(_fixed, 0);

    public void Update() => Run(_frame, 1);

    public void LateUpdate() => Run(_late, 2);

    private static void Run(List<Behaviour> list, int step)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try
            {
                switch (step)
                {
                    case 0: b.FixedUpdate(); break;
                    case 1: b.Update(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name} on '{b.owner?.name}' failed: {e}");
            }
        }
    }

    public void Compact()
    {
        Compact(_fixed);
        Compact(_frame);
        Compact(_late);
    }

    private static void Compact(List<Behaviour> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            var b = list[read];
            if (b.destroyed) continue;
            list[write++] = b;
        }
        if (write < list.Count) list.RemoveRange(write, list.Count - write);
    }

    public void Clear()
    {
        _fixed.Clear();
        _frame.Clear();
        _late.Clear();
        _pendingStart.Clear();
    }
}
