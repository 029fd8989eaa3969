/*
 * Tests the glyph atlas at two levels: GlyphAtlas.Build with the two UI fonts at nine sizes, and
 * GlyphPacking.Pack alone with generated sizes, including empty and oversized ones. Both end in
 * AssertApart, which demands that boxes with their padding stay inside the atlas and clear of one
 * another. The font test also compares the atlas pixels with each glyph's own image, so a box in
 * the right place with the wrong content fails too.
 */
using Heave.Desktop.Drawing.Ui;
using Heave.Platform.Resources;
using Raylib_cs;

namespace Heave.Desktop.Tests.Ui;

public class GlyphAtlasTests
{
    /// <summary>
    /// 95 codes from 32, the space, up to 126, the tilde.
    /// </summary>
    private static readonly int[] s_ascii = Enumerable.Range(32, 95).ToArray();

    public static TheoryData<string, int> FontsAndSizes()
    {
        var data = new TheoryData<string, int>();
        foreach (var font in new[] { "Fonts/NotoSans-Bold.ttf", "Fonts/NotoSansJP-Bold.otf" })
        {
            foreach (int size in new[] { 16, 24, 32, 48, 64, 96, 128, 192, 256 }) data.Add(font, size);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FontsAndSizes))]
    public void Every_glyph_of_a_ui_font_lies_whole_in_the_atlas_with_its_own_pixels(string font, int size)
    {
        // Raylib's own atlas at 96 px had no room for the last of these and left its rectangle unset.
        var codepoints = font.Contains("JP") ? [.. s_ascii, 'あ', 'ー', '力', '引'] : s_ascii;
        using var atlas = GlyphAtlas.Build(File.ReadAllBytes(ContentFiles.PathOf(font)), size, codepoints);
        Assert.NotNull(atlas);
        // Boxes, glyphs and codepoints share one index in the loop below, so the count must agree
        // first.
        Assert.Equal(codepoints.Length, atlas.Count);
        AssertApart(atlas.Boxes, GlyphAtlas.Padding, atlas.Width, atlas.Height);

        for (int i = 0; i < atlas.Count; i++)
        {
            var glyph = atlas.Glyph(i);
            var box = atlas.Boxes[i];
            Assert.Equal(codepoints[i], glyph.Value);
            // A space has no ink, so its size and pixels are not compared; its box still went
            // through AssertApart.
            if (codepoints[i] == ' ') continue;
            Assert.True(box.Width == glyph.Image.Width && box.Height == glyph.Image.Height, $"U+{codepoints[i]:X4} keeps its size");
            Assert.True(box.Width > 0 && box.Height > 0, $"U+{codepoints[i]:X4} has a picture");
            for (int y = 0; y < box.Height; y++)
            {
                for (int x = 0; x < box.Width; x++)
                {
                    // The atlas holds two bytes per pixel and the second is compared with the
                    // glyph image's red. In an atlas 256 wide, pixel (3, 2) starts at (2 * 256 +
                    // 3) * 2 = 1030, so byte 1031 is checked.
                    int at = ((box.Y + y) * atlas.Width + box.X + x) * 2;
                    if (atlas.Pixels[at + 1] != Raylib.GetImageColor(glyph.Image, x, y).R) Assert.Fail($"U+{codepoints[i]:X4} differs at {x},{y}");
                }
            }
        }
    }

    [Theory]
    [InlineData(95, 1, 40, 12, 60)]    // many glyphs of one height, like a line of text
    [InlineData(3, 300, 900, 50, 1000)] // a few glyphs wider than the root of their area
    [InlineData(200, 0, 30, 0, 30)]     // empty glyphs (spaces, missing) among others
    [InlineData(1, 5000, 5000, 10, 10)] // one glyph wider than the widest atlas worth making
    public void Packed_glyphs_fit_and_never_touch(int count, int minWidth, int maxWidth, int minHeight, int maxHeight)
    {
        // The seed comes from the case itself, so a failing case repeats with the same sizes: 95
        // and 40 give 2985.
        var random = new Random(count * 31 + maxWidth);
        var sizes = new (int Width, int Height)[count];
        // Next excludes its upper bound, hence the + 1; with equal bounds, as in the 5000-wide
        // case, it returns that value.
        for (int i = 0; i < count; i++) sizes[i] = (random.Next(minWidth, maxWidth + 1), random.Next(minHeight, maxHeight + 1));
        var boxes = new GlyphPacking.Box[count];

        var (width, height) = GlyphPacking.Pack(sizes, 4, boxes);

        Assert.True(IsPowerOfTwo(width) && IsPowerOfTwo(height), $"{width} x {height}");
        // Boxes must come back in input order and unrotated, because callers match them by index.
        for (int i = 0; i < count; i++) Assert.Equal(sizes[i], (boxes[i].Width, boxes[i].Height));
        AssertApart(boxes, 4, width, height);
    }

    /// <summary>
    /// Padding belongs to each box separately, so two neighbours need twice the padding between
    /// them, while the atlas edge needs it once. With padding 4, a box ending at x = 20 needs its
    /// right neighbour at 28 or later.
    /// </summary>
    private static void AssertApart(GlyphPacking.Box[] boxes, int padding, int width, int height)
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            var a = boxes[i];
            Assert.True(a.X >= padding && a.Y >= padding && a.X + a.Width + padding <= width && a.Y + a.Height + padding <= height,
                $"box {i} {a} with its padding inside {width} x {height}");
            // Starting at i + 1 compares each pair once and never a box with itself.
            for (int j = i + 1; j < boxes.Length; j++)
            {
                var b = boxes[j];
                // Being far enough apart along one axis is enough; the four terms are right, left,
                // above and below.
                bool apart = a.X + a.Width + 2 * padding <= b.X || b.X + b.Width + 2 * padding <= a.X
                    || a.Y + a.Height + 2 * padding <= b.Y || b.Y + b.Height + 2 * padding <= a.Y;
                Assert.True(apart, $"boxes {i} {a} and {j} {b} overlap with their padding");
            }
        }
    }

    /// <summary>
    /// A power of two has a single bit set: 64 &amp; 63 is 0, while 96 &amp; 95 is 64. The first
    /// test rules out 0, which would pass the mask.
    /// </summary>
    private static bool IsPowerOfTwo(int value) => value > 0 && (value & (value - 1)) == 0;
}
