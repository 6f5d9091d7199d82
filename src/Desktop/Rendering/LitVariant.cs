namespace Vesk.Desktop.Rendering;

/// <summary>
/// What a copy of the mesh shader computes for each pixel. A software renderer runs every branch of a shader for
/// every pixel, so the shader comes in variants that leave out, at compile time, what a batch does not use.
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
