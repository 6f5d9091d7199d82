using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vesk.Desktop.Text;

/// <summary>
/// One style of the bundled font, rasterised into a glyph atlas of the characters seen so far. raylib needs the
/// characters when it loads a font, so new characters make the atlas stale and the next draw rebuilds it, at most
/// once a frame (the painter notes every text of the frame before it draws). Measuring never waits for a rebuild:
/// a new character's advance is read on its own and kept. The atlas is rendered large and mipmapped, so one atlas
/// serves every size on screen. Sizes are em sizes: a 20 px text has 20 px between its em lines.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    public const int AtlasSize = 64;

    /// <summary>Distance between line tops, in ems.</summary>
    public const float LineHeightEm = 1.2f;

    private readonly byte[] _file;
    private readonly FontMetrics _metrics;
    private readonly HashSet<int> _wanted = new();
    private readonly List<int> _order = new();
    private readonly Dictionary<int, int> _glyphOf = new();
    private readonly Dictionary<int, int> _advance = new();
    private readonly List<int> _unmeasured = new();
    private Font _font;
    private bool _loaded;
    private bool _stale = true;

    public FontFace(string path)
    {
        _file = File.ReadAllBytes(path);
        _metrics = FontMetrics.Read(_file);
        // Latin with its accents covers most texts; other scripts join on first sight.
        for (int c = 0x20; c < 0x7F; c++) Want(c);
        for (int c = 0xA0; c < 0x180; c++) Want(c);
        _unmeasured.AddRange(_order);
        ReadAdvances();
    }

    /// <summary>Atlas pixels per screen pixel at em size 1.</summary>
    private float AtlasPerEm => AtlasSize * (float)_metrics.UnitsPerEm / (_metrics.Ascender - _metrics.Descender);

    private void Want(int codepoint)
    {
        if (_wanted.Add(codepoint))
        {
            _order.Add(codepoint);
            _stale = true;
        }
    }

    /// <summary>Notes the characters of a text, so the next draw or measure has their glyphs.</summary>
    public void Prepare(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 0x20 && !_wanted.Contains(c)) Want(c);
        }
    }

    private void EnsureAtlas()
    {
        if (!_stale) return;
        _stale = false;
        if (_loaded) Raylib.UnloadFont(_font);
        var codepoints = _order.ToArray();
        _font = Raylib.LoadFontFromMemory(".otf", _file, AtlasSize, codepoints, codepoints.Length);
        _loaded = _font.GlyphCount > 0;
        _glyphOf.Clear();
        if (!_loaded)
        {
            Log.Error("the bundled font could not be loaded; texts are not drawn");
            return;
        }
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++) _glyphOf[_font.Glyphs[i].Value] = i;
    }

    /// <summary>The width of a single line at an em size, as <see cref="Draw"/> lays it out.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        Prepare(text);
        MeasureNew(text);
        float width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += _advance.GetValueOrDefault(rune.Value);
        return width * size / AtlasPerEm;
    }

    /// <summary>Reads the advances of characters met for the first time, at the atlas size.</summary>
    private void MeasureNew(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c >= 0x20 && !_advance.ContainsKey(c) && !_unmeasured.Contains(c)) _unmeasured.Add(c);
        }
        if (_unmeasured.Count > 0) ReadAdvances();
    }

    private void ReadAdvances()
    {
        var codepoints = _unmeasured.ToArray();
        _unmeasured.Clear();
        fixed (byte* file = _file)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, _file.Length, AtlasSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                foreach (var c in codepoints) _advance[c] = 0;
                return;
            }
            for (int i = 0; i < codepoints.Length; i++)
                _advance[codepoints[i]] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>Draws one line with its line box's top-left corner at <paramref name="topLeft"/>.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, RlColor color)
    {
        Prepare(text);
        MeasureNew(text);
        EnsureAtlas();
        if (!_loaded) return;
        float scale = size / AtlasPerEm;
        // The em box sits in the middle of the line box; the ascender line raylib measures from lies above the baseline.
        float baseline = topLeft.Y + size * ((LineHeightEm - 1f) * 0.5f) + size * _metrics.TypoAscender / _metrics.UnitsPerEm;
        float ascenderY = baseline - size * _metrics.Ascender / _metrics.UnitsPerEm;
        float x = topLeft.X;
        float pad = _font.GlyphPadding;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (!_glyphOf.TryGetValue(c, out int i))
            {
                x += _advance.GetValueOrDefault(c) * scale;
                continue;
            }
            var g = _font.Glyphs[i];
            var r = _font.Recs[i];
            if (c != ' ' && c != '\t' && r.Width > 0)
            {
                var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                var dst = new Rectangle(x + (g.OffsetX - pad) * scale, ascenderY + (g.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(_font.Texture, src, dst, Vector2.Zero, 0f, color);
            }
            x += _advance.GetValueOrDefault(c) * scale;
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(_font);
        _loaded = false;
    }
}
