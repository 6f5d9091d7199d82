using System.Runtime.InteropServices;

namespace Vesk.Desktop.Hosting;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux): unlike the wall clock it does
/// not run on while the thread waits for a processor that other work holds, so it shows how much a battle cost apart
/// from how busy the machine was.
/// </summary>
internal static partial class ThreadCpuClock
{
    private const int ThreadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Milliseconds of processor time between two readings of <see cref="Now"/>; <paramref name="wallMs"/>, the wall
    /// time over the same stretch, where the system could not say.
    /// </summary>
    public static double Milliseconds(double? from, double? to, double wallMs) => from is { } a && to is { } b ? (b - a) * 1000.0 : wallMs;

    /// <summary>Seconds of processor time the calling thread has used; nothing where the system cannot say.</summary>
    public static double? Now()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return ClockGetTime(ThreadCpuTimeClock, out var t) == 0 ? t.Seconds + t.Nanoseconds / 1e9 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
