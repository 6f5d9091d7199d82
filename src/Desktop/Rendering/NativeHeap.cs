using System.Runtime.InteropServices;

namespace Vesk.Desktop.Rendering;

/// <summary>
/// The C heap that the graphics driver and raylib allocate from. A software renderer bins every triangle of a frame
/// in it, so one busy frame leaves a large free stretch that the C library keeps for later; trimming hands such
/// stretches back to the system. Only glibc (Linux) is asked; elsewhere both calls do nothing.
/// </summary>
internal static partial class NativeHeap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    private static bool s_unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    private const int TrimThreshold = -1, MapThreshold = -3;

    /// <summary>
    /// The largest free stretch the heap keeps at its top between trims, and the size from which a block gets pages of
    /// its own: both well above what a frame allocates.
    /// </summary>
    private const int KeptBytes = 32 * 1024 * 1024;

    /// <summary>
    /// Lets the heap keep what a frame freed until the next <see cref="Trim"/>. By default the C library gives the
    /// top of the heap back on every large free and maps every large block afresh, so a software renderer's frame,
    /// which allocates its bins and frees them, asks the system for its memory again (and takes its page faults) a
    /// dozen times a frame. Called once, before the window opens.
    /// </summary>
    public static void KeepBetweenTrims()
    {
        if (s_unavailable) return;
        try
        {
            MallOpt(MapThreshold, KeptBytes);
            MallOpt(TrimThreshold, KeptBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 MallInfo();

    /// <summary>Gives the heap's free memory back to the system.</summary>
    public static void Trim()
    {
        if (s_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>Bytes in use and bytes free in the main heap, or null where the C library cannot tell.</summary>
    public static (long InUse, long Free)? Usage()
    {
        if (s_unavailable) return null;
        try
        {
            var info = MallInfo();
            return ((long)info.Uordblks + (long)info.Hblkhd, (long)info.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return null;
        }
    }
}
