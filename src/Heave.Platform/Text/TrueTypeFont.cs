using System.Buffers.Binary;

namespace Heave.Platform.Text;

/// <summary>
/// The parts of a TrueType or OpenType font that text layout needs: the character map (formats 4
/// and 12), advance widths and the vertical metrics of the horizontal header. Outlines are left to
/// the renderer. Collections (.ttc) are read by face index.
/// </summary>
/// <remarks>
/// Read here rather than through HarfBuzz or Skia, which give the same numbers for our fonts: they
/// turn a broken file into an empty face without a word, where this names the file and the fault, and
/// the headless engine would carry a native library for five small tables.
/// </remarks>
public sealed class TrueTypeFont
{
    private readonly byte[] _data;
    private readonly string _source;
    /// <summary>
    /// Absolute position in _data, as is _cmap, so lookups never need the face offset again.
    /// </summary>
    private readonly int _hmtx;
    /// <summary>
    /// Number of full advance records in hmtx. It lies between 1 and GlyphCount once the
    /// constructor has finished.
    /// </summary>
    private readonly int _hMetricCount;
    private readonly int _cmap;
    /// <summary>
    /// Either 4 or 12; GetGlyphIndex picks its lookup by this value.
    /// </summary>
    private readonly int _cmapFormat;

    /// <summary>
    /// The order matters: _data and _source come first because the readers and Bad use them, and
    /// _hMetricCount must be known before the hmtx length can be checked.
    /// </summary>
    private TrueTypeFont(byte[] data, string source, int faceIndex)
    {
        _data = data;
        _source = source;
        int face = FaceOffset(faceIndex);
        var tables = ReadTableDirectory(face);

        int head = Table(tables, "head", 54);
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm < 16 || UnitsPerEm > 16384) throw Bad($"units per em {UnitsPerEm} is out of range");

        int hhea = Table(tables, "hhea", 36);
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        _hMetricCount = U16(hhea + 34);

        int maxp = Table(tables, "maxp", 6);
        GlyphCount = U16(maxp + 4);
        // A count of zero would make GetAdvance clamp to index -1 and read in front of the table.
        if (_hMetricCount == 0 || _hMetricCount > GlyphCount) throw Bad("the horizontal metrics count does not match the glyph count");

        _hmtx = Table(tables, "hmtx", _hMetricCount * 4);
        (_cmap, _cmapFormat) = ChooseCharacterMap(Table(tables, "cmap", 4));
    }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units; negative.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    /// <summary>Reads a font file; a missing or malformed file is a <see cref="FontFormatException"/> naming it.</summary>
    public static TrueTypeFont Load(string path, int faceIndex = 0)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new FontFormatException($"Font file \"{path}\" cannot be read: {ex.Message}", ex);
        }
        return Parse(data, path, faceIndex);
    }

    /// <summary>
    /// The array is kept, not copied, and every later lookup reads it, so the caller must not
    /// change it afterwards.
    /// </summary>
    public static TrueTypeFont Parse(byte[] data, string source = "font", int faceIndex = 0) => new(data, source, faceIndex);

    /// <summary>The glyph for a Unicode code point, or 0 (the missing-glyph box) when the font has none.</summary>
    public int GetGlyphIndex(int codepoint)
    {
        if (codepoint < 0) return 0;
        int glyph = _cmapFormat == 12 ? LookupFormat12(codepoint) : LookupFormat4(codepoint);
        // A map can name a glyph the font does not hold; an index at or past GlyphCount falls back
        // to 0.
        return glyph < GlyphCount ? glyph : 0;
    }

    public bool HasGlyph(int codepoint) => GetGlyphIndex(codepoint) != 0;

    /// <summary>Horizontal advance of a glyph, in font units.</summary>
    public int GetAdvance(int glyph)
    {
        // A glyph index out of range is measured as glyph 0, the missing-glyph box, so layout
        // still gets a width.
        if (glyph < 0 || glyph >= GlyphCount) glyph = 0;
        // Glyphs past the last full metric share its advance (monospaced tails).
        int index = Math.Min(glyph, _hMetricCount - 1);
        // Each full metric takes four bytes with the advance in the first two. With 3 metrics,
        // glyph 10 uses index 2 and reads at _hmtx + 8.
        return U16(_hmtx + index * 4);
    }

    /// <summary>
    /// Returns where the face's table directory starts: 0 for a single font, or the entry for
    /// faceIndex in the offset list that follows a collection's 12-byte header.
    /// </summary>
    private int FaceOffset(int faceIndex)
    {
        Need(0, 12);
        if (Tag(0) != "ttcf")
        {
            if (faceIndex != 0) throw Bad($"face {faceIndex} was asked of a single-face font");
            return 0;
        }
        int count = (int)U32(8);
        if (faceIndex < 0 || faceIndex >= count) throw Bad($"the collection has {count} faces, not face {faceIndex}");
        Need(12, count * 4);
        return (int)U32(12 + faceIndex * 4);
    }

    private Dictionary<string, (int Offset, int Length)> ReadTableDirectory(int face)
    {
        Need(face, 12);
        uint version = U32(face);
        if (version != 0x00010000 && Tag(face) != "OTTO" && Tag(face) != "true")
        {
            throw Bad("it is not a TrueType or OpenType font");
        }
        int count = U16(face + 4);
        Need(face + 12, count * 16);
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int record = face + 12 + i * 16;
            // Held as long so that the sum of two 32-bit values cannot wrap and slip past the
            // length check.
            long offset = U32(record + 8);
            long length = U32(record + 12);
            if (offset + length > _data.Length) throw Bad($"table \"{Tag(record)}\" runs past the end of the file");
            // Assigning through the indexer lets the later of two records with the same tag win
            // instead of throwing.
            tables[Tag(record)] = ((int)offset, (int)length);
        }
        return tables;
    }

    /// <summary>
    /// The minimum length covers the fixed fields the constructor reads, so those reads need no
    /// check of their own.
    /// </summary>
    private int Table(Dictionary<string, (int Offset, int Length)> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(tag, out var table)) throw Bad($"the \"{tag}\" table is missing");
        if (table.Length < minimumLength) throw Bad($"the \"{tag}\" table is too short");
        return table.Offset;
    }

    private (int Offset, int Format) ChooseCharacterMap(int cmap)
    {
        int count = U16(cmap + 2);
        Need(cmap + 4, count * 8);
        int best = -1;
        int bestFormat = 0;
        int bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record);
            int encoding = U16(record + 2);
            int offset = cmap + (int)U32(record + 4);
            // A record pointing past the end is skipped, not fatal, because another one may still
            // be usable.
            if (offset + 4 > _data.Length) continue;
            int format = U16(offset);
            // Lower ranks win. Format 12 comes first because it reaches code points above 0xFFFF,
            // which format 4 cannot hold.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                _ => int.MaxValue,
            };
            // The strict comparison keeps the first of equally ranked maps and never accepts an
            // unsupported one, whose rank equals the starting value.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
                bestFormat = format;
            }
        }
        if (best < 0) throw Bad("it has no Unicode character map of format 4 or 12");
        if (bestFormat == 4)
        {
            Need(best, 14);
            // Four arrays of two bytes per segment follow the 14-byte header, with 2 bytes of
            // padding after the first. Three segments need 16 + 24 = 40 bytes.
            Need(best + 16, SegmentCount(best) * 8);
        }
        else
        {
            Need(best, 16);
            Need(best + 16, (int)U32(best + 12) * 12);
        }
        return (best, bestFormat);
    }

    /// <summary>
    /// The table stores twice the segment count, hence the halving.
    /// </summary>
    private int SegmentCount(int table) => U16(table + 6) / 2;

    private int LookupFormat4(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segments = SegmentCount(_cmap);
        int ends = _cmap + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;

        // The first segment whose end is at or past the code point.
        int lo = 0, hi = segments - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (U16(ends + mid * 2) >= codepoint)
            {
                found = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }
        if (found < 0) return 0;
        int start = U16(starts + found * 2);
        // The code point falls in a gap between segments. With segments 65-90 and 97-122, 95 finds
        // the second but lies before its start.
        if (codepoint < start) return 0;
        int delta = I16(deltas + found * 2);
        int rangeOffsetAt = rangeOffsets + found * 2;
        int rangeOffset = U16(rangeOffsetAt);
        // The sum wraps at 16 bits: start 65 with delta -29 gives glyph 36.
        if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
        // The range offset counts from its own position in the file, not from the table start. An
        // entry at 34 holding 6 puts the segment's first glyph at 40 and its third at 44.
        int glyphAt = rangeOffsetAt + rangeOffset + (codepoint - start) * 2;
        // The glyph array was not measured when the map was chosen, so each lookup checks its end
        // here.
        if (glyphAt + 2 > _data.Length) return 0;
        int glyph = U16(glyphAt);
        // A stored 0 means no glyph and must stay 0, so the delta is added only to other values.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// Binary search over 12-byte groups of start, end and first glyph, which must be sorted by
    /// code point. A group from 0x1F600 with first glyph 500 maps 0x1F602 to 502.
    /// </summary>
    private int LookupFormat12(int codepoint)
    {
        int groups = (int)U32(_cmap + 12);
        int first = _cmap + 16;
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            int group = first + mid * 12;
            uint start = U32(group);
            uint end = U32(group + 4);
            if ((uint)codepoint < start) hi = mid - 1;
            else if ((uint)codepoint > end) lo = mid + 1;
            else return (int)(U32(group + 8) + ((uint)codepoint - start));
        }
        return 0;
    }

    private void Need(int offset, int length)
    {
        // Adding as long keeps a large offset plus length from overflowing into a passing value.
        if (offset < 0 || length < 0 || (long)offset + length > _data.Length) throw Bad("the file is truncated");
    }

    private string Tag(int offset) =>
        new(new[] { (char)_data[offset], (char)_data[offset + 1], (char)_data[offset + 2], (char)_data[offset + 3] });

    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write throw and the compiler
    /// sees the path end.
    /// </summary>
    private FontFormatException Bad(string problem) => new($"Font \"{_source}\" cannot be used: {problem}");
}
