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
            for (int i = 0; i < _animators.Count; i++)
            {
                var a = _animators[i];
                if (a is null || !a.isActiveAndEnabled) continue;
                try
                {
                    a.Update(dt * MathF.Max(0f, a.speed));
                }
                catch (Exception e)
                {
                    Log.Error($"animator on '{a.name}' failed: {e}");
                }
            }
        }
        finally
        {
            _animators.EndWalk();
        }
    }

    protected internal override void OnShutdown() => _animators.Clear();
}
