/*
 * Checks the TrueType reader at two levels: the shipped fonts for real metrics and coverage, and
 * small fonts from FontBuilder for character map and collection details with known numbers. Load
 * reads from a path and Parse from bytes plus a source name. Bad input of either kind must end in
 * a FontFormatException that names where the data came from.
 */
using Heave.Platform.Text;

namespace Heave.Platform.Tests.Text;

public class TrueTypeFontTests
{
    [Fact]
    public void ShippedFontsReportTheirMetricsAndCoverage()
    {
        var latin = TrueTypeFont.Load(ShippedFonts.LatinPath);
        var japanese = TrueTypeFont.Load(ShippedFonts.JapanesePath);

        Assert.Equal(1000, latin.UnitsPerEm);
        // Descender is signed and lies below the baseline, hence negative.
        Assert.True(latin.Ascender > 0 && latin.Descender < 0);
        Assert.True(latin.GetAdvance(latin.GetGlyphIndex('W')) > latin.GetAdvance(latin.GetGlyphIndex('i')));
        // Two digits of equal advance, so swapping one for the other leaves a number's width
        // unchanged.
        Assert.Equal(latin.GetAdvance(latin.GetGlyphIndex('0')), latin.GetAdvance(latin.GetGlyphIndex('8')));

        // Iterating a string yields UTF-16 units; these characters all lie below U+10000, so each
        // unit is a whole code point.
        foreach (int c in "あアー。強力")
        {
            Assert.False(latin.HasGlyph(c), $"U+{c:X4} in the Latin font");
            Assert.True(japanese.HasGlyph(c), $"U+{c:X4} missing from the Japanese font");
            // Kana, kanji and full-width punctuation are one em wide.
            Assert.Equal(japanese.UnitsPerEm, japanese.GetAdvance(japanese.GetGlyphIndex(c)));
        }
    }

    [Fact]
    public void CharacterMapFormat12IsReadWithGapsBetweenGroups()
    {
        // The first group maps 0x41 and 0x42 to glyphs 1 and 2, the second maps 0x1F600 and
        // 0x1F601 to 3 and 4. 0x43 in the gap and 0x1F602 past the end give 0. Glyph 3 has the
        // advance at index 3, which is 1200.
        var data = FontBuilder.Format12(2048, 1900, -500, new ushort[] { 500, 1000, 1100, 1200, 700 },
            (0x41, 0x42, 1), (0x1F600, 0x1F601, 3));
        var font = TrueTypeFont.Parse(data, "built");

        Assert.Equal(2048, font.UnitsPerEm);
        Assert.Equal((1900, -500), (font.Ascender, font.Descender));
        Assert.Equal(new[] { 1, 2, 0, 3, 4, 0 }, new[] { 0x41, 0x42, 0x43, 0x1F600, 0x1F601, 0x1F602 }.Select(font.GetGlyphIndex));
        Assert.Equal(1200, font.GetAdvance(font.GetGlyphIndex(0x1F600)));
    }

    [Fact]
    public void CollectionsAreReadByFaceIndex()
    {
        var narrow = FontBuilder.Format12(1000, 800, -200, new ushort[] { 500, 300 }, (0x41, 0x41, 1));
        // Differs from narrow in ascender and advance, so reading the wrong face's tables would
        // show in either number.
        var wide = FontBuilder.Format12(1000, 900, -100, new ushort[] { 500, 900 }, (0x41, 0x41, 1));
        var collection = FontBuilder.Collection(narrow, wide);

        Assert.Equal(300, TrueTypeFont.Parse(collection, "pair", 0).GetAdvance(1));
        var second = TrueTypeFont.Parse(collection, "pair", 1);
        Assert.Equal((900, 900), (second.Ascender, second.GetAdvance(second.GetGlyphIndex('A'))));
        // Indexes start at 0, so 2 is the first one past the end of a pair.
        var error = Assert.Throws<FontFormatException>(() => TrueTypeFont.Parse(collection, "pair", 2));
        Assert.Contains("2 faces", error.Message);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        var real = File.ReadAllBytes(ShippedFonts.LatinPath);
        var noCmap = FontBuilder.Format12(1000, 800, -200, new ushort[] { 500 });
        // Byte 12 is the first letter of the first directory entry, right after the 12-byte file
        // header, and FontBuilder puts cmap there.
        noCmap[12] = (byte)'x'; // rename the cmap table
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "text", "this is not a font at all"u8.ToArray() },
            { "truncated", real[..200] },
            { "no character map", noCmap },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFontDataIsAClearError(string source, byte[] data)
    {
        // The case's name doubles as the source name, which the message must repeat in quotation
        // marks.
        var error = Assert.Throws<FontFormatException>(() => TrueTypeFont.Parse(data, source));
        Assert.Contains($"\"{source}\"", error.Message);
    }

    [Fact]
    public void MissingFileIsAClearError()
    {
        string path = Path.Combine(Path.GetTempPath(), "heave-no-such-font.ttf");
        // A missing file is reported as the same exception type as bad data, so callers need only
        // one catch.
        var error = Assert.Throws<FontFormatException>(() => TrueTypeFont.Load(path));
        Assert.Contains(path, error.Message);
    }
}
