namespace Vesk.Engine.UI;

/// <summary>
/// Text standing in the 3D world (floating coin numbers): drawn facing the camera at its object's projected
/// position, its anchor point on that position. A line is 0.1 × <see cref="characterSize"/> × font size world
/// units tall (times the object's scale), so it shrinks with distance like the world around it.
/// </summary>
public sealed class TextMesh : Behaviour
{
    /// <summary>The size lines are measured at; drawing scales them to the projected size.</summary>
    internal const float MeasureSize = 100f;

    private string _text = "";

    [NonSerialized] private TextLine[] _lines = new TextLine[1];
    [NonSerialized] private int _lineCount;
    [NonSerialized] private string? _laidOut;
    [NonSerialized] private bool _laidOutBold;
    [NonSerialized] private ITextMeasurer? _laidOutWith;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public float characterSize { get; set; } = 1f;

    /// <summary>Font size; 0 means the default of 13.</summary>
    public int fontSize { get; set; }

    public Color color { get; set; } = Color.White;

    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public float lineSpacing { get; set; } = 1f;

    internal float EffectiveFontSize => fontSize > 0 ? fontSize : 13f;

    internal bool Bold => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;

    public override void OnEnable() => UISystem.Current?.AddTextMesh(this);

    public override void OnDisable() => UISystem.Current?.RemoveTextMesh(this);

    /// <summary>The lines measured at <see cref="MeasureSize"/>, laid out again only when the text changes.</summary>
    internal ReadOnlySpan<TextLine> Lines(ITextMeasurer m)
    {
        if (!ReferenceEquals(_laidOut, _text) || _laidOutBold != Bold || _laidOutWith != m)
        {
            _laidOut = _text;
            _laidOutBold = Bold;
            _laidOutWith = m;
            _lineCount = TextLayout.Break(_text, MeasureSize, Bold, float.PositiveInfinity, m, ref _lines);
        }
        return _lines.AsSpan(0, _lineCount);
    }
}
