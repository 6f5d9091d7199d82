namespace Vesk.Engine.Hosting;

/// <summary>
/// A static name for a value the current game holds in its registry: code keeps reading "the" T while each running
/// game has its own. With no game running there is none, and setting it does nothing.
/// </summary>
public static class PerRuntime<T> where T : class
{
    public static T? Value
    {
        get => EngineRuntime.Current?.Registry.Find<T>();
        set => EngineRuntime.Current?.Registry.Set(value);
    }
}
