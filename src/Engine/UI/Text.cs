using System.Numerics;

namespace Vesk.Engine.UI;

/// <summary>
/// Text in its box, in canvas units: size, style, one of nine alignments, an optional outline, wrapping at the
/// box's width and, with best fit, the largest size between the minimum and maximum that fits the box. Lines are
/// laid out again only when something that shapes them changes, so a steady frame costs no work and no memory.
/// A figure that changes every frame (a score, a wallet) can be written with <see cref="SetText"/> from characters
/// formatted on the stack: the widget keeps them in its own buffer and makes no string.
/// </summary>
public sealed class Text : Graphic
{
    // The content is _text when set, else the first _charCount characters of _chars; _version changes with it.
    // All four are copied with the widget, the buffer as a copy of its own.
    private string? _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private int _version;

    [NonSerialized] private TextLine[] _lines = new TextLine[2];
    [NonSerialized] private int _lineCount;
    [NonSerialized] private float _usedSize;
    [NonSerialized] private float _lineHeight;
    [NonSerialized] private LayoutKey _key;
    [NonSerialized] private TextLine[] _scratch = new TextLine[2];
    [NonSerialized] private LayoutKey _preferredKey;
    [NonSerialized] private float _preferredWidth;
    [NonSerialized] internal InputField? caretOwner;

    public string text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_text is not null ? string.Equals(_text, value, StringComparison.Ordinal) : Content.SequenceEqual(value))
            {
                _text ??= value;
                return;
            }
            _text = value;
            _version++;
        }
    }

    /// <summary>Shows <paramref name="chars"/>, copied into the widget's own buffer; no string is made.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (Content.SequenceEqual(chars)) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, Math.Max(16, _chars.Length * 2))];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _text = null;
        _version++;
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Content => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _charCount);

    internal ReadOnlyMemory<char> ContentMemory => _text is not null ? _text.AsMemory() : _chars.AsMemory(0, _charCount);

    public int fontSize { get; set; } = 36;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public bool bold
    {
        get => fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    public float lineSpacing { get; set; } = 1f;

    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    public bool resizeTextForBestFit { get; set; }

    public int resizeTextMinSize { get; set; } = 10;

    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>Outline around the letters, in canvas units; none while the width is 0 or the colour clear.</summary>
    public float outlineWidth { get; set; }

    public Color outlineColor { get; set; } = Color.Black;

    public void SetOutline(float width, Color colour)
    {
        outlineWidth = width;
        outlineColor = colour;
    }

    /// <summary>Width of the longest line when nothing wraps, at the set size.</summary>
    public float preferredWidth
    {
        get
        {
            var m = UISystem.Measurer;
            var key = new LayoutKey(_version, fontSize, fontStyle, false, false, 0, 0, 1f, m, 0f, 0f, minimumSize);
            if (key == _preferredKey) return _preferredWidth;
            int n = TextLayout.Break(Content, MathF.Max(fontSize, minimumSize), bold, float.PositiveInfinity, m, ref _scratch);
            float w = 0f;
            for (int i = 0; i < n; i++) w = MathF.Max(w, _scratch[i].width);
            _preferredKey = key;
            _preferredWidth = w;
            return w;
        }
    }

    /// <summary>Height of the lines at the box's present width.</summary>
    public float preferredHeight
    {
        get
        {
            var size = rectTransform.rect.size;
            EnsureLayout(UISystem.Measurer, size);
            return _lineCount * _lineHeight;
        }
    }

    internal ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    internal float UsedFontSize => _usedSize;

    /// <summary>The smallest size the text is laid out at, in canvas units; its canvas's text floor sets it as it draws.</summary>
    internal float minimumSize { get; set; }

    internal float LineHeight => _lineHeight;

    internal void EnsureLayout(ITextMeasurer m, Vector2 box)
    {
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap;
        var key = new LayoutKey(_version, fontSize, fontStyle, wrap, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize,
            lineSpacing, m, wrap || resizeTextForBestFit ? box.X : 0f, resizeTextForBestFit ? box.Y : 0f, minimumSize);
        if (key == _key && _lineHeight > 0f) return;
        _key = key;
        float width = wrap ? MathF.Max(box.X, 1f) : float.PositiveInfinity;
        float size = fontSize;
        if (resizeTextForBestFit) size = BestFit(m, width, box);
        size = MathF.Max(size, minimumSize);
        _usedSize = size;
        _lineHeight = m.LineHeight(size) * lineSpacing;
        _lineCount = TextLayout.Break(Content, size, bold, width, m, ref _lines);
    }

    private float BestFit(ITextMeasurer m, float width, Vector2 box)
    {
        int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(resizeTextMinSize, resizeTextMaxSize);
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(m, mid, width, box))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(ITextMeasurer m, float size, float width, Vector2 box)
    {
        int n = TextLayout.Break(Content, size, bold, width, m, ref _lines);
        if (n * m.LineHeight(size) * lineSpacing > box.Y + 0.01f) return false;
        var text = Content;
        for (int i = 0; i < n; i++)
        {
            if (_lines[i].width > box.X + 0.01f) return false;
            // A size that only fits by cutting a word in two is too large; the smallest size is kept as it is.
            if (i < n - 1 && size > resizeTextMinSize && TextLayout.SplitsWord(text, _lines[i])) return false;
        }
        return true;
    }

    private readonly record struct LayoutKey(int version, int size, FontStyle style, bool wrap, bool bestFit, int min, int max,
        float spacing, ITextMeasurer? measurer, float width, float height, float floor);
}
