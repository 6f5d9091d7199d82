namespace Vesk.Engine.UI;

/// <summary>
/// Breaks a text into lines without copying it: at line ends, and — when a width is given — at the last space that
/// keeps a line inside it, or between characters when a single word (or a run of ideographs) is too long.
/// </summary>
internal static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (grown as needed) and answers the number of lines.</summary>
    public static int Break(ReadOnlySpan<char> text, float fontSize, bool bold, float maxWidth, ITextMeasurer m, ref TextLine[] lines)
    {
        int count = 0;
        int lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int end = i;
            if (end > lineStart && text[end - 1] == '\r') end--;
            count = Wrap(text, lineStart, end, fontSize, bold, maxWidth, m, ref lines, count);
            lineStart = i + 1;
        }
        return count;
    }

    private static int Wrap(ReadOnlySpan<char> text, int start, int end, float size, bool bold, float maxWidth, ITextMeasurer m, ref TextLine[] lines, int count)
    {
        if (float.IsPositiveInfinity(maxWidth) || maxWidth <= 0f)
        {
            return Add(ref lines, count, new TextLine(start, end - start, Width(text, start, end, size, bold, m)));
        }
        int lineStart = start;
        while (true)
        {
            float whole = Width(text, lineStart, end, size, bold, m);
            if (whole <= maxWidth || end - lineStart <= 1)
                return Add(ref lines, count, new TextLine(lineStart, end - lineStart, whole));

            // The longest prefix that fits, found by growing it a character at a time.
            int fit = lineStart + 1;
            while (fit < end && Width(text, lineStart, fit + 1, size, bold, m) <= maxWidth) fit++;
            int breakAt = fit;
            for (int k = fit; k > lineStart; k--)
            {
                if (text[k] == ' ' || ApproximateTextMeasurer.IsWide(text[k]) || ApproximateTextMeasurer.IsWide(text[k - 1]))
                {
                    breakAt = k;
                    break;
                }
            }
            int lineEnd = breakAt;
            while (lineEnd > lineStart && text[lineEnd - 1] == ' ') lineEnd--;
            if (lineEnd == lineStart) lineEnd = breakAt;
            count = Add(ref lines, count, new TextLine(lineStart, lineEnd - lineStart, Width(text, lineStart, lineEnd, size, bold, m)));
            lineStart = breakAt;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return count;
        }
    }

    /// <summary>True when <paramref name="line"/> ends inside a word, as a word too long for the width is broken.</summary>
    public static bool SplitsWord(ReadOnlySpan<char> text, TextLine line)
    {
        int end = line.start + line.length;
        if (line.length == 0 || end >= text.Length) return false;
        char before = text[end - 1], after = text[end];
        if (after is ' ' or '\n' or '\r' || before == ' ') return false;
        return !ApproximateTextMeasurer.IsWide(before) && !ApproximateTextMeasurer.IsWide(after);
    }

    private static float Width(ReadOnlySpan<char> text, int start, int end, float size, bool bold, ITextMeasurer m) =>
        end <= start ? 0f : m.Measure(text.Slice(start, end - start), size, bold).X;

    private static int Add(ref TextLine[] lines, int count, TextLine line)
    {
        if (count == lines.Length) Array.Resize(ref lines, Math.Max(4, lines.Length * 2));
        lines[count] = line;
        return count + 1;
    }
}
