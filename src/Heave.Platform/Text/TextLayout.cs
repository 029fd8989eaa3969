using System.Text;

namespace Heave.Platform.Text;

/// <summary>One character placed on a line: the font that draws it, its glyph, and its pen position.</summary>
public readonly record struct PlacedGlyph(int Codepoint, FontAsset Font, int Glyph, float X, float Advance);

/// <summary>A line of laid-out text; <see cref="Width"/> leaves out trailing spaces.</summary>
public sealed class TextLine
{
    internal readonly List<PlacedGlyph> GlyphList = new();

    public IReadOnlyList<PlacedGlyph> Glyphs => GlyphList;

    public float Width { get; internal set; }
}

/// <summary>
/// Text broken into lines with real font metrics. Sizes are in the units of the caller (canvas
/// units): a font size is the em size. Lines break at '\n', and when a width is given, at spaces or
/// between CJK characters, or inside a word that alone is too wide. A layout can be laid out again
/// in place (<see cref="Rebuild"/>), reusing its lines, so that changing text allocates nothing once
/// the layout has grown to its size.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _spare = new();
    private FontAsset? _font;
    private float _fontSize;
    private float _maxWidth;
    private float _pen;
    // Index in the current line where it may be broken (the first glyph of the next line), or -1.
    private int _breakAt;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Line count times the line height.</summary>
    public float Height => _lines.Count * LineHeight;

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Height of the primary font above the baseline.</summary>
    public float Ascent { get; private set; }

    /// <summary>Depth of the primary font below the baseline (positive).</summary>
    public float Descent { get; private set; }

    /// <param name="maxWidth">Width to wrap at; <see cref="float.PositiveInfinity"/> wraps only at '\n'.</param>
    /// <param name="lineSpacing">Multiplier of the font's natural line height.</param>
    public static TextLayout Build(string text, FontAsset font, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        var layout = new TextLayout();
        layout.Rebuild(text, font, fontSize, maxWidth, lineSpacing);
        return layout;
    }

    /// <summary>Lays this layout out again for new text or settings, keeping its storage.</summary>
    public void Rebuild(string text, FontAsset font, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        var face = font.Face;
        float scale = fontSize / face.UnitsPerEm;
        Ascent = face.Ascender * scale;
        Descent = -face.Descender * scale;
        LineHeight = (face.Ascender - face.Descender + face.LineGap) * scale * lineSpacing;
        foreach (var line in _lines) Release(line);
        _lines.Clear();
        _font = font;
        _fontSize = fontSize;
        _maxWidth = maxWidth;
        if (text.Length > 0) Run(text);
        _font = null;
        float width = 0;
        for (int i = 0; i < _lines.Count; i++) width = Math.Max(width, _lines[i].Width);
        Width = width;
    }

    private void Run(string text)
    {
        var current = TakeLine();
        _pen = 0;
        _breakAt = -1;
        int previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\r') continue;
            if (c == '\n')
            {
                EndLine(current);
                current = TakeLine();
                _pen = 0;
                _breakAt = -1;
                previous = 0;
                continue;
            }
            if (c == '\t') c = ' ';
            var glyphs = current.GlyphList;
            if (glyphs.Count > 0 && IsBreakOpportunity(previous, c)) _breakAt = glyphs.Count;

            var source = _font!.Resolve(c);
            float advance = source.Font.Face.GetAdvance(source.Glyph) * _fontSize / source.Font.Face.UnitsPerEm;
            if (!IsSpace(c) && glyphs.Count > 0 && _pen + advance > _maxWidth + 0.001f) current = Wrap(current);
            current.GlyphList.Add(new PlacedGlyph(c, source.Font, source.Glyph, _pen, advance));
            _pen += advance;
            previous = c;
        }
        EndLine(current);
    }

    private TextLine Wrap(TextLine full)
    {
        var glyphs = full.GlyphList;
        int at = _breakAt > 0 ? _breakAt : glyphs.Count;
        var next = TakeLine();
        int start = at;
        while (start < glyphs.Count && IsSpace(glyphs[start].Codepoint)) start++;
        float shift = start < glyphs.Count ? glyphs[start].X : 0;
        for (int i = start; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            next.GlyphList.Add(g with { X = g.X - shift });
        }
        glyphs.RemoveRange(at, glyphs.Count - at);
        EndLine(full);
        var moved = next.GlyphList;
        _pen = moved.Count > 0 ? moved[^1].X + moved[^1].Advance : 0;
        _breakAt = -1;
        return next;
    }

    private void EndLine(TextLine line)
    {
        var glyphs = line.GlyphList;
        int visible = glyphs.Count;
        while (visible > 0 && IsSpace(glyphs[visible - 1].Codepoint)) visible--;
        line.Width = visible == 0 ? 0 : glyphs[visible - 1].X + glyphs[visible - 1].Advance;
        _lines.Add(line);
    }

    private TextLine TakeLine()
    {
        if (_spare.Count == 0) return new TextLine();
        var line = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return line;
    }

    private void Release(TextLine line)
    {
        line.GlyphList.Clear();
        line.Width = 0;
        _spare.Add(line);
    }

    /// <summary>A line may break between <paramref name="before"/> and <paramref name="after"/>.</summary>
    internal static bool IsBreakOpportunity(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (IsSpace(before)) return true;
        if (NoBreakBefore.Contains(after) || NoBreakAfter.Contains(before)) return false;
        return IsCjk(before) || IsCjk(after);
    }

    private static bool IsSpace(int c) => c == ' ' || c == 0x3000;

    private static bool IsCjk(int c) =>
        c is >= 0x3040 and <= 0x30FF   // kana
            or >= 0x3400 and <= 0x4DBF // extension A
            or >= 0x4E00 and <= 0x9FFF // unified ideographs
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF // full-width forms
            or >= 0x3000 and <= 0x303F // CJK punctuation
            or >= 0x20000 and <= 0x2FFFF;

    // Closing marks, small kana and the long-vowel mark do not start a line; opening marks do not end one.
    private static readonly HashSet<int> NoBreakBefore = Runes("、。，．・：；？！ー）」』】〕〉》｝］ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ…‥!),.:;?]}%");
    private static readonly HashSet<int> NoBreakAfter = Runes("（「『【〔〈《｛［([{$¥");

    private static HashSet<int> Runes(string chars)
    {
        var set = new HashSet<int>();
        foreach (var r in chars.EnumerateRunes()) set.Add(r.Value);
        return set;
    }
}
