using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vesk.Desktop.Hosting;

/// <summary>Routes raylib's own warnings and errors into the engine log, so they reach the log file too.</summary>
internal static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (level >= (int)TraceLogLevel.Error) Log.Error(line);
            else if (level >= (int)TraceLogLevel.Warning) Log.Warning(line);
            else Log.Info(line);
        }
        catch (Exception)
        {
            // An exception must not cross back into native code.
        }
    }
}
