using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// A font's glyphs rasterised by raylib and laid into an atlas picture of our own making. Raylib's
/// own atlas builder guesses the atlas size and, when the guess is too small, leaves the glyph that
/// no longer fits with an unset rectangle, which its loader then copies from: a crash or garbage,
/// depending on what the memory held. Here every glyph gets a place before anything is copied.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>Empty pixels around each glyph, so that filtering never bleeds a neighbour in.</summary>
    public const int Padding = 4;

    private GlyphInfo* _glyphs;

    private GlyphAtlas(GlyphInfo* glyphs, int count, int size, GlyphPacking.Box[] boxes, int width, int height, byte[] pixels)
    {
        _glyphs = glyphs;
        Count = count;
        Size = size;
        Boxes = boxes;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Count { get; }

    public int Size { get; }

    /// <summary>Where each glyph lies in the atlas, in the order of the codepoints asked for.</summary>
    public GlyphPacking.Box[] Boxes { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>White with the glyphs' coverage as alpha, two bytes a pixel, rows from the top.</summary>
    public byte[] Pixels { get; }

    public GlyphInfo Glyph(int index) => (uint)index < (uint)Count ? _glyphs[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Rasterises <paramref name="codepoints"/> of the font in <paramref name="fontData"/>; null when the data is no font.</summary>
    public static GlyphAtlas? Build(byte[] fontData, int size, int[] codepoints)
    {
        if (codepoints.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* wanted = codepoints)
        {
            // Raylib copies what it needs; neither array is kept past the call.
            glyphs = Raylib.LoadFontData(data, fontData.Length, size, wanted, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;

        int count = codepoints.Length;
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            sizes[i] = HasPixels(image) ? (image.Width, image.Height) : (0, 0);
        }
        var boxes = new GlyphPacking.Box[count];
        var (width, height) = GlyphPacking.Pack(sizes, Padding, boxes);
        var pixels = new byte[width * height * 2];
        for (int i = 0; i < pixels.Length; i += 2) pixels[i] = 255;
        for (int i = 0; i < count; i++) CopyGlyph(glyphs[i].Image, boxes[i], pixels, width);
        return new GlyphAtlas(glyphs, count, size, boxes, width, height, pixels);
    }

    /// <summary>
    /// Uploads the atlas and hands the glyphs over to the font, which from then on owns them:
    /// <see cref="Raylib.UnloadFont"/> frees glyphs, rectangles and texture.
    /// </summary>
    public Font ToFont()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        Texture2D texture;
        fixed (byte* data = Pixels)
        {
            // The texture copies the pixels during the call.
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = Width,
                Height = Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        // Raylib's allocator, because raylib frees these.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(Count * sizeof(Rectangle)));
        for (int i = 0; i < Count; i++)
        {
            var box = Boxes[i];
            recs[i] = new Rectangle(box.X, box.Y, box.Width, box.Height);
        }
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, Count);
        _glyphs = null;
    }

    private static bool HasPixels(Image image) =>
        image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;

    private static void CopyGlyph(Image image, GlyphPacking.Box box, byte[] pixels, int atlasWidth)
    {
        if (!HasPixels(image)) return;
        var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
        for (int y = 0; y < image.Height; y++)
        {
            int row = (box.Y + y) * atlasWidth + box.X;
            for (int x = 0; x < image.Width; x++) pixels[(row + x) * 2 + 1] = source[y * image.Width + x];
        }
    }
}
