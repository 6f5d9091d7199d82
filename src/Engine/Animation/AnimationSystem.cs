namespace Vesk.Engine.Animation;

/// <summary>
/// Advances every enabled animator of one game after the frame updates, by game time, so a paused game holds its
/// poses and the events of a unit's attack happen inside the frame loop.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly LiveList<Animator> _animators = new(64);

    internal void Add(Animator a) => _animators.Add(a);

    internal void Remove(Animator a) => _animators.Remove(a);

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.deltaTime;
        _animators.BeginWalk();
        try
        {
            // The guard wraps the walk rather than each animator, so the walk keeps its place in registers; after a
            // failure it logs and carries on with the next animator.
            int next = 0;
            while (next < _animators.Count)
            {
                Animator? running = null;
                try
                {
                    Advance(dt, ref next, ref running);
                }
                catch (Exception e)
                {
                    Log.Error($"animator on '{running!.name}' failed: {e}");
                    next++;
                }
            }
        }
        finally
        {
            _animators.EndWalk();
        }
    }

    /// <summary>Advances the animators from slot <paramref name="i"/> on; one that throws is left in <paramref name="running"/>, at <paramref name="i"/>.</summary>
    private void Advance(float dt, ref int i, ref Animator? running)
    {
        int n = i;
        for (; n < _animators.Count; n++)
        {
            var a = _animators[n];
            if (a is null || !a.isActiveAndEnabled) continue;
            i = n;
            running = a;
            a.Update(dt * MathF.Max(0f, a.speed));
        }
        i = n;
    }

    protected internal override void OnShutdown() => _animators.Clear();
}
