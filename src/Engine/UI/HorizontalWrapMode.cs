namespace Vesk.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at spaces (or between characters of a word too long for the box).</summary>
    Wrap,

    /// <summary>Lines run past the box; only line ends in the text break them.</summary>
    Overflow,
}
