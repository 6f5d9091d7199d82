namespace Vesk.Engine.Tweens;

/// <summary>
/// Runs the tweens of one game after the frame updates, on game time: a time scale of 0 holds every tween where it
/// is. Tweens started during the walk (from a completion callback) begin on the next frame. Ended runs go back to a
/// pool, so starting tweens in a running game allocates nothing once the pool has grown.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenRunner> _active = new(64);
    private readonly Stack<TweenRunner> _pool = new(64);

    internal TweenRunner Rent(TweenKind kind, Transform? target, float seconds)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRunner();
        r.Reset(kind, target, seconds);
        _active.Add(r);
        return r;
    }

    internal void KillAll(Transform target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (ReferenceEquals(_active[i].target, target)) _active[i].End();
    }

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.deltaTime;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.running) continue;
            try
            {
                r.Advance(dt);
            }
            catch (Exception e)
            {
                Log.Error($"a tween failed: {e}");
                r.End();
            }
        }
        ReturnEnded();
    }

    private void ReturnEnded()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var r = _active[read];
            if (r.running) _active[write++] = r;
            else _pool.Push(r);
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].End();
        ReturnEnded();
    }
}
