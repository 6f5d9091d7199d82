namespace Vesk.Engine.Timing;

/// <summary>A running cooperative routine. It ends when its steps run out, when stopped, or with its object.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    // The steps running now; the routines they are nested in wait on a stack made only when a routine nests, so
    // starting a plain routine costs this one object.
    private IEnumerator<Wait>? _top;
    private Stack<IEnumerator<Wait>>? _outer;
    // The running steps again when they are a step routine, as most routines of a battle are: those are called as the
    // class they are rather than through the interface, which saves a dispatch on every step.
    private StepRoutine? _topStep;

    internal Wait wait;
    internal double resumeAt;
    internal int waitFrame;
    internal long waitFixedStep;

    internal Coroutine(Behaviour? owner, IEnumerator<Wait>? routine)
    {
        Owner = owner;
        SetTop(routine);
    }

    /// <summary>
    /// Set on handles the scheduler hands out for routines nobody keeps a handle to; such a handle is used again for
    /// another routine once this one has ended and left the scheduler's list.
    /// </summary>
    internal bool Reusable
    {
        get => _reusable;
        init
        {
            _reusable = value;
            // A handle that serves routine after routine gets its nested-routine stack at once, not at the first
            // nesting in the middle of a battle.
            if (value) _outer = new Stack<IEnumerator<Wait>>(2);
        }
    }

    private readonly bool _reusable;

    /// <summary>Readies an ended, reusable handle for a new routine.</summary>
    internal Coroutine Reuse(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        SetTop(routine);
        IsDone = false;
        wait = default;
        return this;
    }

    /// <summary>Lets go of the owner while the handle waits to be reused.</summary>
    internal void Forget() => Owner = null;

    public Behaviour? Owner { get; private set; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        // Innermost first, as the finally blocks would run had the routines ended by themselves.
        if (_top is not null) Dispose(_top);
        SetTop(null);
        while (_outer is { Count: > 0 }) Dispose(_outer.Pop());
    }

    /// <summary>Runs the routine's finally blocks; one that throws is logged, as a failing step would be.</summary>
    private void Dispose(IEnumerator<Wait> routine)
    {
        try
        {
            routine.Dispose();
        }
        catch (Exception e)
        {
            Log.Error($"routine on '{Owner?.name}' failed while ending: {e}");
        }
    }

    /// <summary>Runs steps until the routine waits or ends. Answers false once it has ended.</summary>
    internal bool Advance()
    {
        while (!IsDone && _top is not null)
        {
            var top = _top;
            var step = _topStep;
            bool more;
            try
            {
                more = step is not null ? step.MoveNext() : top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"routine on '{Owner?.name}' failed: {e}");
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!more)
            {
                Dispose(top);
                SetTop(_outer is { Count: > 0 } ? _outer.Pop() : null);
                continue;
            }
            var next = step is not null ? step.Current : top.Current;
            if (next.Kind == WaitKind.Nested)
            {
                if (next.Target is IEnumerator<Wait> inner) Push(inner);
                continue;
            }
            wait = next;
            return true;
        }
        IsDone = true;
        return false;
    }

    private void Push(IEnumerator<Wait> inner)
    {
        (_outer ??= new Stack<IEnumerator<Wait>>(2)).Push(_top!);
        SetTop(inner);
    }

    private void SetTop(IEnumerator<Wait>? routine)
    {
        _top = routine;
        _topStep = routine as StepRoutine;
    }
}
