namespace Vesk.Engine.Timing;

/// <summary>
/// Resumes routines at the points of the frame their waits name: after each fixed step, after the frame updates,
/// and at the end of the frame. A wait that starts in a frame is never met in that same frame (a zero-second wait
/// lasts until the next frame), except the end-of-frame wait.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<Coroutine> _running = new(64);
    private readonly Stack<Coroutine> _free = new(16);

    public RoutineScheduler(GameTime time) => _time = time;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator<Wait> routine) => Start(owner, routine, reusable: false);

    /// <summary>Starts a routine whose handle nobody keeps, so the handle can serve another routine after it ends.</summary>
    public void Run(Behaviour owner, IEnumerator<Wait> routine) => Start(owner, routine, reusable: true);

    private Coroutine Start(Behaviour owner, IEnumerator<Wait> routine, bool reusable)
    {
        var c = reusable && _free.Count > 0 ? _free.Pop().Reuse(owner, routine) : new Coroutine(owner, routine) { Reusable = reusable };
        (owner.coroutines ??= new List<Coroutine>(2)).Add(c);
        if (Step(c)) _running.Add(c);
        else
        {
            owner.coroutines.Remove(c);
            Release(c);
        }
        return c;
    }

    /// <summary>Keeps an ended reusable handle for the next <see cref="Run"/>; it is in no list by now.</summary>
    private void Release(Coroutine c)
    {
        if (!c.Reusable) return;
        c.Forget();
        _free.Push(c);
    }

    /// <summary>Runs one routine up to its next wait and stamps the wait; false once it has ended.</summary>
    private bool Step(Coroutine c)
    {
        if (!c.Advance()) return false;
        c.waitFrame = _time.frameCount;
        c.waitFixedStep = _time.fixedStepCount;
        c.resumeAt = c.wait.Kind switch
        {
            WaitKind.Seconds => _time.exactTime + Duration(c),
            WaitKind.RealSeconds => _time.exactUnscaledTime + Duration(c),
            _ => 0d,
        };
        return true;
    }

    /// <summary>An undefined duration (a division by zero upstream) would hold the routine for ever: it lasts one frame instead.</summary>
    private static float Duration(Coroutine c)
    {
        float seconds = c.wait.Duration;
        if (!float.IsNaN(seconds)) return seconds;
        Log.Warning($"routine on '{c.Owner?.name}' waits an undefined number of seconds; it resumes at the next frame");
        return 0f;
    }

    public void ResumeAfterFixedStep() => Resume(Phase.Fixed);

    public void ResumeAfterUpdate() => Resume(Phase.Update);

    public void ResumeAtEndOfFrame() => Resume(Phase.EndOfFrame);

    private enum Phase
    {
        Fixed,
        Update,
        EndOfFrame,
    }

    private void Resume(Phase phase)
    {
        // Routines started while resuming join the end of the list and wait for their own next point.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone || !IsDue(c, phase)) continue;
            if (!Step(c)) Finish(c);
        }
        Compact();
    }

    private bool IsDue(Coroutine c, Phase phase)
    {
        switch (c.wait.Kind)
        {
            case WaitKind.FixedStep:
                return phase == Phase.Fixed && _time.fixedStepCount > c.waitFixedStep;
            case WaitKind.EndOfFrame:
                return phase == Phase.EndOfFrame;
            case WaitKind.Frame:
                return phase == Phase.Update && _time.frameCount > c.waitFrame;
            case WaitKind.Seconds:
                return phase == Phase.Update && _time.frameCount > c.waitFrame && _time.HasReached(c.resumeAt);
            case WaitKind.RealSeconds:
                return phase == Phase.Update && _time.frameCount > c.waitFrame && _time.HasReachedUnscaled(c.resumeAt);
            case WaitKind.Until:
                if (phase != Phase.Update || _time.frameCount <= c.waitFrame) return false;
                try
                {
                    return c.wait.Target is not Func<bool> condition || condition();
                }
                catch (Exception e)
                {
                    Log.Error($"routine condition on '{c.Owner?.name}' failed: {e.Message}");
                    c.Stop();
                    return false;
                }
            case WaitKind.Routine:
                return phase == Phase.Update && (c.wait.Target is not Coroutine other || other.IsDone);
            default:
                return false;
        }
    }

    private static void Finish(Coroutine c)
    {
        c.Stop();
        c.Owner?.coroutines?.Remove(c);
    }

    /// <summary>Drops the routines that ended, keeping the order; a list where none did (most frames) is only read.</summary>
    private void Compact()
    {
        int write = 0;
        while (write < _running.Count && !_running[write].IsDone) write++;
        for (int read = write; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c.IsDone)
            {
                c.Owner?.coroutines?.Remove(c);
                Release(c);
                continue;
            }
            _running[write++] = c;
        }
        if (write < _running.Count) _running.RemoveRange(write, _running.Count - write);
    }

    public void Clear()
    {
        foreach (var c in _running) c.Stop();
        _running.Clear();
    }
}
