using System.Runtime.InteropServices;

namespace Vesk.Desktop;

/// <summary>
/// The OpenGL stencil calls raylib does not wrap, taken from the system's OpenGL library. Shadows flattened onto
/// one plane use them so that each pixel is darkened once, however many shadows overlap there. Where the library
/// or a call cannot be found, <see cref="Available"/> is false and the caller draws no shadows.
/// </summary>
internal static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    private const uint Equal = 0x0202;
    private const uint Keep = 0x1E00;
    private const uint Increment = 0x1E02;

    private static readonly delegate* unmanaged<uint, void> s_enable;
    private static readonly delegate* unmanaged<uint, void> s_disable;
    private static readonly delegate* unmanaged<uint, void> s_clear;
    private static readonly delegate* unmanaged<uint, int, uint, void> s_func;
    private static readonly delegate* unmanaged<uint, uint, uint, void> s_op;

    static GlStencil()
    {
        var lib = Load();
        if (lib == IntPtr.Zero) return;
        s_enable = (delegate* unmanaged<uint, void>)Export(lib, "glEnable");
        s_disable = (delegate* unmanaged<uint, void>)Export(lib, "glDisable");
        s_clear = (delegate* unmanaged<uint, void>)Export(lib, "glClear");
        s_func = (delegate* unmanaged<uint, int, uint, void>)Export(lib, "glStencilFunc");
        s_op = (delegate* unmanaged<uint, uint, uint, void>)Export(lib, "glStencilOp");
    }

    public static bool Available => s_enable != null && s_disable != null && s_clear != null && s_func != null && s_op != null;

    /// <summary>From here on a pixel takes the first fragment drawn on it and refuses the rest.</summary>
    public static void BeginOncePerPixel()
    {
        s_clear(StencilBufferBit);
        s_enable(StencilTest);
        s_func(Equal, 0, 0xFF);
        s_op(Keep, Keep, Increment);
    }

    public static void End() => s_disable(StencilTest);

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib)) return lib;
        return IntPtr.Zero;
    }

    private static void* Export(IntPtr lib, string name) =>
        NativeLibrary.TryGetExport(lib, name, out var f) ? (void*)f : null;
}
