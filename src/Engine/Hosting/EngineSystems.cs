namespace Vesk.Engine.Hosting;

/// <summary>The engine systems every runtime has, in the order the frame loop calls them.</summary>
internal static class EngineSystems
{
    public static void AddDefaults(EngineRuntime runtime)
    {
        runtime.AddSystem(new UI.UISystem());
        runtime.AddSystem(new TweenSystem());
        runtime.AddSystem(new AnimationSystem());
        runtime.AddSystem(new AudioSystem());
        runtime.AddSystem(new ParticleSystemManager());
        runtime.AddSystem(new PhysicsWorld());
        runtime.AddSystem(new GraphicsRequests());
        runtime.AddSystem(new RenderScene());
        runtime.AddSystem(new IconSystem());
    }
}
