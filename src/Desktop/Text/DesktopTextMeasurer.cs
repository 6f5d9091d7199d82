using System.Numerics;
using Vesk.Engine.UI;

namespace Vesk.Desktop.Text;

/// <summary>Measures texts with the bundled font, exactly as the desktop draws them.</summary>
internal sealed class DesktopTextMeasurer(FontFace regular, FontFace bold) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool isBold) =>
        new((isBold ? bold : regular).Measure(text, fontSize), LineHeight(fontSize));

    public float LineHeight(float fontSize) => fontSize * FontFace.LineHeightEm;
}
