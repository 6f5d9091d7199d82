using System.Globalization;
using System.Text;

namespace Vesk.Game.Screens.Online;

/// <summary>
/// A display name as it may be shown and sent: no control characters, no invisible format characters (which can turn
/// text around or hide it) and no line breaks, no outer spaces, at most a set length.
/// </summary>
public static class VeskPlayerName
{
    public const int MaxLength = 24;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        foreach (var ch in text)
        {
            if (char.IsControl(ch) || char.IsSurrogate(ch) || IsHidden(ch) || (sb.Length == 0 && char.IsWhiteSpace(ch))) continue;
            sb.Append(ch);
            if (sb.Length >= MaxLength) break;
        }
        return sb.ToString().TrimEnd();
    }

    private static bool IsHidden(char ch) =>
        CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
