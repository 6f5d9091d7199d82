using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// A measurer without a font: Latin-like characters are 0.55 of the size wide (a little more when bold),
/// ideographs, kana and Hangul a whole size. Good enough for layout without a window.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float units = 0f;
        for (int i = 0; i < text.Length; i++) units += IsWide(text[i]) ? 1f : 0.55f;
        if (bold) units *= 1.06f;
        return new Vector2(units * fontSize, LineHeight(fontSize));
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Characters drawn a full em wide: CJK ideographs and symbols, kana, Hangul, full-width forms.</summary>
    public static bool IsWide(char c) =>
        (c >= '\u2E80' && c <= '\u9FFF') || (c >= '\uAC00' && c <= '\uD7AF') || (c >= '\uF900' && c <= '\uFAFF') ||
        (c >= '\uFF00' && c <= '\uFF60') || (c >= '\uFFE0' && c <= '\uFFE6');
}
