namespace Vesk.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit in the box's height are not drawn.</summary>
    Truncate,

    /// <summary>Lines run past the box.</summary>
    Overflow,
}
