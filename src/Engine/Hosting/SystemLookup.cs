namespace Vesk.Engine.Hosting;

/// <summary>
/// Finds the engine system of type T in the current runtime, remembering the last answer so static facades
/// (ray casts, tweens, particle lists) pay for the search only when the runtime changes. The answer is remembered per
/// thread, as the current runtime is.
/// </summary>
internal static class SystemLookup<T> where T : EngineSystem
{
    [ThreadStatic] private static EngineRuntime? s_runtime;
    [ThreadStatic] private static T? s_system;

    public static T? Current
    {
        get
        {
            var runtime = EngineRuntime.Current;
            if (runtime is null || runtime.IsShutDown) return null;
            if (!ReferenceEquals(runtime, s_runtime) || s_system is null)
            {
                s_system = Find(runtime);
                s_runtime = s_system is null ? null : runtime;
            }
            return s_system;
        }
    }

    private static T? Find(EngineRuntime runtime)
    {
        try
        {
            return runtime.GetSystem<T>();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
