using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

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
        // Behaviours registered during the step join the list behind this span and run from the next frame; the
        // list only shrinks in Compact, after the frame, so the span's entries stay the ones the step began with.
        var behaviours = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < behaviours.Length; i++)
        {
            var b = behaviours[i];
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

    /// <summary>Drops the destroyed entries, keeping the order; a list with none is only read, never written.</summary>
    private static void Compact(List<Behaviour> list)
    {
        var behaviours = CollectionsMarshal.AsSpan(list);
        int write = 0;
        while (write < behaviours.Length && !behaviours[write].destroyed) write++;
        if (write == behaviours.Length) return;
        for (int read = write + 1; read < behaviours.Length; read++)
        {
            var b = behaviours[read];
            if (!b.destroyed) behaviours[write++] = b;
        }
        list.RemoveRange(write, behaviours.Length - write);
    }

    public void Clear()
    {
        _fixed.Clear();
        _frame.Clear();
        _late.Clear();
        _pendingStart.Clear();
    }
}
