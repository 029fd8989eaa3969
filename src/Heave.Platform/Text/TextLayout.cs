using System.Text;

namespace Heave.Platform.Text;

/// <summary>One character placed on a line: the font that draws it, its glyph, and its pen position.</summary>
public readonly record struct PlacedGlyph(int Codepoint, FontAsset Font, int Glyph, float X, float Advance);

/// <summary>A line of laid-out text; <see cref="Width"/> leaves out trailing spaces.</summary>
public sealed class TextLine
{
    internal TextLine(List<PlacedGlyph> glyphs, float width)
    {
        Glyphs = glyphs;
        Width = width;
    }

    public IReadOnlyList<PlacedGlyph> Glyphs { get; }

    public float Width { get; }
}

/// <summary>
/// Text broken into lines with real font metrics. Sizes are in the units of the caller (canvas
/// units): a font size is the em size. Lines break at '\n', and when a width is given, at spaces or
/// between CJK characters, or inside a word that alone is too wide.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(List<TextLine> lines, float lineHeight, float ascent, float descent)
    {
        Lines = lines;
        LineHeight = lineHeight;
        Ascent = ascent;
        Descent = descent;
        foreach (var line in lines) Width = Math.Max(Width, line.Width);
        Height = lines.Count * lineHeight;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>Line count times the line height.</summary>
    public float Height { get; }

    /// <summary>Distance from one baseline to the next.</summary>
    public float LineHeight { get; }

    /// <summary>Height of the primary font above the baseline.</summary>
    public float Ascent { get; }

    /// <summary>Depth of the primary font below the baseline (positive).</summary>
    public float Descent { get; }

    /// <param name="maxWidth">Width to wrap at; <see cref="float.PositiveInfinity"/> wraps only at '\n'.</param>
    /// <param name="lineSpacing">Multiplier of the font's natural line height.</param>
    public static TextLayout Build(string text, FontAsset font, float fontSize, float maxWidth = float.PositiveInfinity, float lineSpacing = 1f)
    {
        var face = font.Face;
        float scale = fontSize / face.UnitsPerEm;
        float ascent = face.Ascender * scale;
        float descent = -face.Descender * scale;
        float lineHeight = (face.Ascender - face.Descender + face.LineGap) * scale * lineSpacing;
        var lines = new List<TextLine>();
        if (text.Length > 0) new LineBreaker(font, fontSize, maxWidth, lines).Run(text);
        return new TextLayout(lines, lineHeight, ascent, descent);
    }

    private sealed class LineBreaker
    {
        private readonly FontAsset _font;
        private readonly float _fontSize;
        private readonly float _maxWidth;
        private readonly List<TextLine> _lines;
        private List<PlacedGlyph> _current = new();
        private float _pen;
        // Index in _current where the line may be broken (the first glyph of the next line), or -1.
        private int _breakAt = -1;

        public LineBreaker(FontAsset font, float fontSize, float maxWidth, List<TextLine> lines)
        {
            _font = font;
            _fontSize = fontSize;
            _maxWidth = maxWidth;
            _lines = lines;
        }

        public void Run(string text)
        {
            int previous = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                int c = rune.Value;
                if (c == '\r') continue;
                if (c == '\n')
                {
                    EndLine(_current);
                    _current = new List<PlacedGlyph>();
                    _pen = 0;
                    _breakAt = -1;
                    previous = 0;
                    continue;
                }
                if (c == '\t') c = ' ';
                if (_current.Count > 0 && IsBreakOpportunity(previous, c)) _breakAt = _current.Count;

                var source = _font.Resolve(c);
                float advance = source.Font.Face.GetAdvance(source.Glyph) * _fontSize / source.Font.Face.UnitsPerEm;
                if (!IsSpace(c) && _current.Count > 0 && _pen + advance > _maxWidth + 0.001f) Wrap();
                _current.Add(new PlacedGlyph(c, source.Font, source.Glyph, _pen, advance));
                _pen += advance;
                previous = c;
            }
            EndLine(_current);
        }

        private void Wrap()
        {
            int at = _breakAt > 0 ? _breakAt : _current.Count;
            var next = new List<PlacedGlyph>();
            int start = at;
            while (start < _current.Count && IsSpace(_current[start].Codepoint)) start++;
            float shift = start < _current.Count ? _current[start].X : 0;
            for (int i = start; i < _current.Count; i++)
            {
                var g = _current[i];
                next.Add(g with { X = g.X - shift });
            }
            _current.RemoveRange(at, _current.Count - at);
            EndLine(_current);
            _current = next;
            _pen = next.Count > 0 ? next[^1].X + next[^1].Advance : 0;
            _breakAt = -1;
        }

        private void EndLine(List<PlacedGlyph> glyphs)
        {
            int visible = glyphs.Count;
            while (visible > 0 && IsSpace(glyphs[visible - 1].Codepoint)) visible--;
            float width = visible == 0 ? 0 : glyphs[visible - 1].X + glyphs[visible - 1].Advance;
            _lines.Add(new TextLine(glyphs, width));
        }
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
