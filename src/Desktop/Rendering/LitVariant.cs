namespace Vesk.Desktop.Rendering;

/// <summary>
/// What a copy of the mesh shader computes for each pixel. A software renderer shades blocks of pixels together and
/// pays for whatever any pixel of a block may need, so the shader comes in variants that leave out, at compile
/// time, what a batch does not use, instead of deciding per pixel.
/// </summary>
[Flags]
internal enum LitVariant
{
    /// <summary>Colour and emission only: unlit surfaces and the shadows.</summary>
    Plain = 0,

    /// <summary>The sun, the sky/ground ambient, the rim and the shine.</summary>
    Lit = 1,

    /// <summary>The colour times a texture; without it the batch's texture is raylib's white one and is not read.</summary>
    Textured = 2,

    /// <summary>The scene's fog, when it has any.</summary>
    Fogged = 4,

    All = Lit | Textured | Fogged,
}
