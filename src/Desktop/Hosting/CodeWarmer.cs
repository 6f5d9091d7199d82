using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Compiles the game's and the engine's own methods on a background thread while the game loads, so that the first
/// battle runs on code compiled before it instead of stopping to compile as it meets each method. Methods that
/// need type arguments to be compiled, and those without a body, are left to the runtime as before.
/// </summary>
internal static class CodeWarmer
{
    private static Task<TimeSpan>? s_warming;

    /// <summary>Starts the compiling once per process; later calls return the same work.</summary>
    public static Task<TimeSpan> Start() => s_warming ??= Task.Factory.StartNew(Warm, CancellationToken.None,
        TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static TimeSpan Warm()
    {
        var clock = Stopwatch.StartNew();
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        Warm(typeof(EngineRuntime).Assembly);
        Warm(typeof(VeskGameController).Assembly);
        return clock.Elapsed;
    }

    private static void Warm(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(all)) Prepare(method);
            foreach (var constructor in type.GetConstructors(all)) Prepare(constructor);
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException)
        {
            // The runtime compiles such a method itself when it is first called, as it would without the warm-up.
        }
    }
}
