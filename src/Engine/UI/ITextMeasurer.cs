using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Measures text as the host's font draws it, so that wrapping, best fit and alignment match what is seen. The
/// desktop sets one backed by its font; without a window an approximate one serves.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of one line of text at a font size (pixels or canvas units: the result scales with it).</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);

    Vector2 Measure(string text, float fontSize, bool bold) => Measure(text.AsSpan(), fontSize, bold);

    /// <summary>Distance between the tops of two lines at a font size.</summary>
    float LineHeight(float fontSize);
}
