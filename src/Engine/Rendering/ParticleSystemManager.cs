namespace Vesk.Engine.Rendering;

/// <summary>
/// Simulates the enabled particle systems of one game on game time, after the late updates so emitters sit where
/// they are drawn. Keeps the list the renderer walks.
/// </summary>
public sealed class ParticleSystemManager : EngineSystem
{
    private readonly List<ParticleSystem> _systems = new(32);

    internal List<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem p) => _systems.Add(p);

    internal void Remove(ParticleSystem p) => _systems.Remove(p);

    protected internal override void AfterLateUpdate()
    {
        float dt = Runtime.Time.deltaTime;
        // Simulation calls no game code, so the list cannot change under the walk.
        for (int i = 0; i < _systems.Count; i++)
        {
            var p = _systems[i];
            if (p.IsDestroyed) continue;
            try
            {
                p.Simulate(dt);
            }
            catch (Exception e)
            {
                Log.Error($"particle system on '{p.name}' failed: {e}");
            }
        }
    }

    protected internal override void OnShutdown() => _systems.Clear();
}
