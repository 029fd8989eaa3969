using Raylib_cs;

namespace Heave.Desktop.Tests.Support;

/// <summary>A PNG file's pixels, read by raylib (the loader the window uses for the game's pictures; it needs no window).</summary>
public sealed class Png
{
    private readonly Color[] _pixels;

    static Png() => Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

    private Png(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column x, row y counted from the top.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var c = _pixels[y * Width + x];
            return (c.R, c.G, c.B);
        }
    }

    /// <summary>The alpha of the pixel at column x, row y counted from the top (255 in RGB files).</summary>
    public byte AlphaAt(int x, int y) => _pixels[y * Width + x].A;

    public static unsafe Png Read(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} is missing", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} is not a PNG");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                return new Png(image.Width, image.Height, new ReadOnlySpan<Color>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
