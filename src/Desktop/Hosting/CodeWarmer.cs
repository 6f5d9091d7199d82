using System.Diagnostics;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// Gets the game's code ready on a background thread while the game loads, so that the first battle runs on code
/// compiled before it instead of stopping to compile as it meets each method: first the game's and the engine's own
/// methods are compiled, then a rehearsal plays a few battles out of sight (<see cref="BattleRehearsal"/>), which
/// compiles what only running reaches (the platform's collections and maths as the game uses them) and lets the
/// runtime move the hot methods to their final form. Methods that need type arguments to be compiled, and those
/// without a body, are left to the rehearsal or the runtime.
/// </summary>
internal static class CodeWarmer
{
    /// <summary>The stack of a process's main thread, where the game runs.</summary>
    private const int StackBytes = 8 * 1024 * 1024;

    /// <summary>How long the compiling must have been quiet before the warm-up counts as done, and its longest wait.</summary>
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(100), LongestSettle = TimeSpan.FromSeconds(2);

    /// <summary>How long a closing game waits for the warm-up to stop and clear up after itself.</summary>
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    private static readonly CancellationTokenSource s_stop = new();
    private static Task<TimeSpan>? s_warming;

    /// <summary>Starts the warm-up once per process; later calls return the same work.</summary>
    public static Task<TimeSpan> Start()
    {
        if (s_warming is { } warming) return warming;
        var done = new TaskCompletionSource<TimeSpan>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                done.SetResult(Warm());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }, StackBytes) { Name = "code warm-up", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        s_warming = done.Task;
        thread.Start();
        return s_warming;
    }

    /// <summary>
    /// The game is closing: the warm-up stops at its next step, so the rehearsal's throw-away folder does not outlive
    /// the process; waits for it a moment at most.
    /// </summary>
    public static void Stop()
    {
        if (s_warming is not { } warming) return;
        s_stop.Cancel();
        try
        {
            warming.Wait(StopWait);
        }
        catch (AggregateException)
        {
            // The warm-up's own failure changes nothing for a game that is closing.
        }
    }

    private static TimeSpan Warm()
    {
        var clock = Stopwatch.StartNew();
        var stop = s_stop.Token;
        Warm(typeof(EngineRuntime).Assembly, stop);
        Warm(typeof(VeskGameController).Assembly, stop);
        BattleRehearsal.Run(stop);
        Settle(stop);
        return clock.Elapsed;
    }

    /// <summary>Waits until the runtime's background compiling of hot methods has gone quiet (at most a moment).</summary>
    private static void Settle(CancellationToken stop)
    {
        var waited = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        while (waited.Elapsed < LongestSettle && !stop.IsCancellationRequested)
        {
            Thread.Sleep(Quiet);
            long now = JitInfo.GetCompiledMethodCount();
            if (now == compiled) return;
            compiled = now;
        }
    }

    private static void Warm(Assembly assembly, CancellationToken stop)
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
            if (stop.IsCancellationRequested) return;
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
