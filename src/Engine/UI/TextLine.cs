namespace Vesk.Engine.UI;

/// <summary>One laid-out line of a text: a range of its characters and the range's width.</summary>
internal readonly record struct TextLine(int start, int length, float width);
