namespace Vesk.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>The size follows the content: a layout group's children or a text's lines.</summary>
    PreferredSize,
}
