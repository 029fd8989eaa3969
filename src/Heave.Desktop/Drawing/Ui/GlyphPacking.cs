namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Lays glyph boxes out in rows in an atlas made big enough for all of them. The atlas is sized
/// from the rows actually filled, never estimated beforehand, so no glyph is ever left without a place.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>Atlases wider than this are not worth the memory; rows grow downwards instead.</summary>
    private const int MaxWidth = 4096;

    public readonly record struct Box(int X, int Y, int Width, int Height);

    /// <summary>
    /// Places every glyph with <paramref name="padding"/> empty pixels on each side and writes its
    /// box (without the padding) to <paramref name="boxes"/>; returns the atlas size, powers of two.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, Span<Box> boxes)
    {
        if (boxes.Length < glyphs.Length) throw new ArgumentException("one box per glyph", nameof(boxes));
        long area = 0;
        int widest = 0;
        foreach (var (w, h) in glyphs)
        {
            int paddedWidth = Math.Max(w, 0) + 2 * padding;
            widest = Math.Max(widest, paddedWidth);
            area += (long)paddedWidth * (Math.Max(h, 0) + 2 * padding);
        }
        // About square: rows as wide as the root of the area, and never narrower than the widest glyph.
        int width = NextPowerOfTwo(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        if (width > MaxWidth) width = Math.Max(MaxWidth, NextPowerOfTwo(widest));
        int height = PlaceRows(glyphs, padding, width, boxes);
        return (width, NextPowerOfTwo(Math.Max(height, 1)));
    }

    /// <summary>Fills rows left to right; returns the height the rows take.</summary>
    private static int PlaceRows(ReadOnlySpan<(int Width, int Height)> glyphs, int padding, int width, Span<Box> boxes)
    {
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            int w = Math.Max(glyphs[i].Width, 0), h = Math.Max(glyphs[i].Height, 0);
            int paddedWidth = w + 2 * padding, paddedHeight = h + 2 * padding;
            if (x + paddedWidth > width)
            {
                y += rowHeight;
                x = 0;
                rowHeight = 0;
            }
            boxes[i] = new Box(x + padding, y + padding, w, h);
            x += paddedWidth;
            rowHeight = Math.Max(rowHeight, paddedHeight);
        }
        return y + rowHeight;
    }

    private static int NextPowerOfTwo(int value)
    {
        int power = 1;
        while (power < value) power <<= 1;
        return power;
    }
}
