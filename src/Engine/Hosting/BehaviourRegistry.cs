using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vesk.Engine.Hosting;

/// <summary>
/// The enabled behaviours of a running game, kept in the lists of the frame steps they override, so a frame calls
/// only what has work to do and never walks past the behaviours of hidden screens or of objects waiting in a pool.
/// Each list keeps the order in which its behaviours were first created, however often they are switched off and
/// on, so a frame calls them in the same order as if it walked every behaviour there is.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly record struct Steps(bool Fixed, bool Frame, bool Late);

    private static readonly ConcurrentDictionary<Type, Steps> s_steps = new();

    /// <summary>The order of creation, counted over the process so that it also orders behaviours of two games.</summary>
    private static long s_created;

    private readonly List<Behaviour> _fixed = new(64);
    private readonly List<Behaviour> _frame = new(256);
    private readonly List<Behaviour> _late = new(64);
    private readonly List<Behaviour> _pendingStart = new(64);
    private readonly List<Behaviour> _startScratch = new(64);

    /// <summary>Gives a behaviour its place in the order and notes the frame steps it overrides; called once, at its creation.</summary>
    public void Register(Behaviour b)
    {
        var steps = s_steps.GetOrAdd(b.GetType(), static t => new Steps(
            Overrides(t, nameof(Behaviour.FixedUpdate)),
            Overrides(t, nameof(Behaviour.Update)),
            Overrides(t, nameof(Behaviour.LateUpdate))));
        b.createdOrder = Interlocked.Increment(ref s_created);
        b.frameSteps = (byte)((steps.Fixed ? 1 : 0) | (steps.Frame ? 2 : 0) | (steps.Late ? 4 : 0));
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>The behaviour was enabled: it joins the lists of its steps, at its place in the order.</summary>
    public void Enabled(Behaviour b)
    {
        if ((b.frameSteps & 1) != 0) Insert(_fixed, b);
        if ((b.frameSteps & 2) != 0) Insert(_frame, b);
        if ((b.frameSteps & 4) != 0) Insert(_late, b);
    }

    /// <summary>The behaviour was disabled (or its object deactivated or destroyed): it leaves the lists.</summary>
    public void Disabled(Behaviour b)
    {
        if ((b.frameSteps & 1) != 0) Remove(_fixed, b);
        if ((b.frameSteps & 2) != 0) Remove(_frame, b);
        if ((b.frameSteps & 4) != 0) Remove(_late, b);
    }

    private static void Insert(List<Behaviour> list, Behaviour b)
    {
        int at = FirstAfter(list, b.createdOrder - 1);
        if (at < list.Count && ReferenceEquals(list[at], b)) return;
        list.Insert(at, b);
    }

    private static void Remove(List<Behaviour> list, Behaviour b)
    {
        int at = FirstAfter(list, b.createdOrder - 1);
        if (at < list.Count && ReferenceEquals(list[at], b)) list.RemoveAt(at);
    }

    /// <summary>The index of the first behaviour of the list created after <paramref name="order"/>.</summary>
    private static int FirstAfter(List<Behaviour> list, long order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].createdOrder <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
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
        // Behaviours created during the step wait for the next one; one enabled during the step runs in it when it
        // comes after the behaviour running now, and one disabled before its turn does not run. Each turn finds the
        // next behaviour after the one that ran, as the list may have changed under it.
        long last = Volatile.Read(ref s_created);
        long ran = 0;
        int i = 0;
        while (i < list.Count)
        {
            var b = list[i];
            if (b.createdOrder > last) break;
            ran = b.createdOrder;
            if (b.started && b.isActiveAndEnabled)
            {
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
            i = i < list.Count && ReferenceEquals(list[i], b) ? i + 1 : FirstAfter(list, ran);
        }
    }

    public void Compact()
    {
        Compact(_fixed);
        Compact(_frame);
        Compact(_late);
    }

    /// <summary>
    /// Drops destroyed entries, keeping the order; a list with none is only read, never written. A behaviour leaves
    /// the lists when it is disabled, so only one switched off while another game was the current one is left here.
    /// </summary>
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
