namespace Vesk.Engine;

/// <summary>A running cooperative routine. It ends when its steps run out, when stopped, or with its object.</summary>
public sealed class Coroutine
{
    internal static readonly Coroutine Finished = new(null, null) { IsDone = true };

    // Nested routines run on a small stack of their own; the bottom entry is the routine that was started.
    private IEnumerator<Wait>[] _stack = new IEnumerator<Wait>[2];
    private int _depth;

    internal Wait wait;
    internal double resumeAt;
    internal int waitFrame;
    internal long waitFixedStep;

    internal Coroutine(Behaviour? owner, IEnumerator<Wait>? routine)
    {
        Owner = owner;
        if (routine is not null) _stack[_depth++] = routine;
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        for (int i = _depth - 1; i >= 0; i--)
        {
            Dispose(_stack[i]);
            _stack[i] = null!;
        }
        _depth = 0;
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
        while (!IsDone && _depth > 0)
        {
            var top = _stack[_depth - 1];
            bool more;
            try
            {
                more = top.MoveNext();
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
                _stack[--_depth] = null!;
                continue;
            }
            var next = top.Current;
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
        if (_depth == _stack.Length) Array.Resize(ref _stack, _stack.Length * 2);
        _stack[_depth++] = inner;
    }
}
