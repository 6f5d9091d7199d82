namespace Vesk.Desktop.Rendering;

/// <summary>
/// The OpenGL stencil calls raylib does not wrap. Shadows flattened onto one plane use them so that each pixel is
/// darkened once, however many shadows overlap there; screen masks use them to cut holes into images. Where the library or a call cannot be found,
/// <see cref="Available"/> is false and the caller draws no shadows.
/// </summary>
internal static unsafe class GlStencil
{
    private const uint StencilTest = 0x0B90;
    private const uint StencilBufferBit = 0x0400;
    private const uint Equal = 0x0202;
    private const uint NotEqual = 0x0205;
    private const uint Always = 0x0207;
    private const uint Keep = 0x1E00;
    private const uint Replace = 0x1E01;
    private const uint Increment = 0x1E02;

    private static readonly delegate* unmanaged<uint, void> s_enable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glEnable");
    private static readonly delegate* unmanaged<uint, void> s_disable = (delegate* unmanaged<uint, void>)GlLibrary.Export("glDisable");
    private static readonly delegate* unmanaged<uint, void> s_clear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
    private static readonly delegate* unmanaged<uint, int, uint, void> s_func = (delegate* unmanaged<uint, int, uint, void>)GlLibrary.Export("glStencilFunc");
    private static readonly delegate* unmanaged<uint, uint, uint, void> s_op = (delegate* unmanaged<uint, uint, uint, void>)GlLibrary.Export("glStencilOp");
    private static readonly delegate* unmanaged<byte, byte, byte, byte, void> s_colorMask =
        (delegate* unmanaged<byte, byte, byte, byte, void>)GlLibrary.Export("glColorMask");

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

    /// <summary>Screen masks: forget every earlier mark, so a frame's masks start from a clean stencil.</summary>
    public static void ClearMasks() => s_clear(StencilBufferBit);

    /// <summary>From here on shapes only mark the stencil; no colour reaches the screen.</summary>
    public static void BeginMaskWrite()
    {
        s_enable(StencilTest);
        s_func(Always, 1, 0xFF);
        s_op(Keep, Keep, Replace);
        if (s_colorMask != null) s_colorMask(0, 0, 0, 0);
    }

    /// <summary>From here on shapes draw only where no mask has marked.</summary>
    public static void BeginOutsideMasks()
    {
        if (s_colorMask != null) s_colorMask(1, 1, 1, 1);
        s_enable(StencilTest);
        s_func(NotEqual, 1, 0xFF);
        s_op(Keep, Keep, Keep);
    }

    /// <summary>Back to plain drawing after masks.</summary>
    public static void EndMasks()
    {
        if (s_colorMask != null) s_colorMask(1, 1, 1, 1);
        s_disable(StencilTest);
    }
}
