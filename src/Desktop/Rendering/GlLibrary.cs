using System.Runtime.InteropServices;

namespace Vesk.Desktop.Rendering;

/// <summary>The system's OpenGL library, for the few calls raylib does not wrap; null exports where it cannot be found.</summary>
internal static unsafe class GlLibrary
{
    private static readonly IntPtr s_lib = Load();

    public static void* Export(string name) =>
        s_lib != IntPtr.Zero && NativeLibrary.TryGetExport(s_lib, name, out var f) ? (void*)f : null;

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return IntPtr.Zero;
    }
}
