using System.Collections;

namespace Vesk.Engine.Timing;

/// <summary>
/// A routine written out by hand as a numbered state machine, so one object can run again and again. A routine that
/// restarts many times a second (a unit's attack cycle, say) would otherwise make a new iterator object each time.
/// <para>
/// A subclass sets its arguments, calls <see cref="Begin"/>, and answers each <see cref="Next"/> with
/// <see cref="Yield"/> (wait, then carry on at the given state) or false (done). The object is free again once it has
/// ended or been stopped and no step of it is still running; <see cref="StepRoutinePool{T}"/> hands out free ones.
/// </para>
/// </summary>
public abstract class StepRoutine : IEnumerator<Wait>
{
    private bool _running;
    private int _depth;

    /// <summary>Where the next step carries on; 0 at the start.</summary>
    protected int State;

    public Wait Current { get; private set; }

    object IEnumerator.Current => Current;

    /// <summary>Neither running nor inside one of its own steps (a step may stop its routine and start another).</summary>
    public bool IsFree => !_running && _depth == 0;

    /// <summary>Marks the routine as started from its first state.</summary>
    protected void Begin()
    {
        if (!IsFree) throw new InvalidOperationException($"{GetType().Name} is still running");
        _running = true;
        State = 0;
        Current = default;
    }

    /// <summary>Runs up to the next wait: answers <see cref="Yield"/>, or false at the end.</summary>
    protected abstract bool Next();

    /// <summary>Waits for <paramref name="wait"/>, then carries on at <paramref name="state"/>.</summary>
    protected bool Yield(int state, Wait wait)
    {
        State = state;
        Current = wait;
        return true;
    }

    public bool MoveNext()
    {
        if (!_running) return false;
        _depth++;
        try
        {
            if (Next()) return true;
            _running = false;
            Ended();
            return false;
        }
        catch
        {
            _running = false;
            throw;
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>Ends the routine; the scheduler calls this when it finishes or is stopped.</summary>
    public void Dispose()
    {
        if (!_running) return;
        _running = false;
        Ended();
    }

    /// <summary>Lets go of what the run held (targets and the like) once it has ended or been stopped.</summary>
    protected virtual void Ended() { }

    void IEnumerator.Reset() => throw new NotSupportedException();
}

/// <summary>Free <see cref="StepRoutine"/> objects of one kind, made on demand and used again.</summary>
public sealed class StepRoutinePool<T> where T : StepRoutine
{
    private readonly List<T> _all = new(2);
    private readonly Func<T> _make;

    public StepRoutinePool(Func<T> make) => _make = make;

    /// <summary>How many objects the pool has made.</summary>
    public int Count => _all.Count;

    /// <summary>Makes objects up front until the pool holds <paramref name="count"/>, so the first runs make none.</summary>
    public StepRoutinePool<T> Reserve(int count)
    {
        while (_all.Count < count) _all.Add(_make());
        return this;
    }

    /// <summary>A free routine object, made new only when every one made so far is in use.</summary>
    public T Take()
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i].IsFree) return _all[i];
        var made = _make();
        _all.Add(made);
        return made;
    }
}
