using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Platform.UI;

/// <summary>
/// A picture drawn by the host: a PNG file under the content folder, or pixels made at run time
/// (<see cref="Create"/>, <see cref="SetPixel"/>, <see cref="Apply"/>). A run-time texture belongs to
/// whoever made it and is released by the host once it is destroyed.
/// </summary>
public sealed class Texture : Asset
{
    private byte[]? _pixels;
    private int _width;
    private int _height;
    private bool _sizeRead;

    /// <param name="path">Relative to the content folder (with '/' separators), or absolute.</param>
    public Texture(string path)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    private Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _sizeRead = true;
        _pixels = new byte[width * height * 4];
        Name = "RuntimeTexture";
    }

    /// <summary>The file of a picture texture; null for one made at run time.</summary>
    public string? Path { get; }

    public bool IsRuntime => Path is null;

    /// <summary>In pixels; for a file, read from its header (0 when the file is missing or not a PNG).</summary>
    public int Width
    {
        get
        {
            ReadSize();
            return _width;
        }
    }

    public int Height
    {
        get
        {
            ReadSize();
            return _height;
        }
    }

    /// <summary>Bumped by every <see cref="Apply"/>; the host uploads the pixels again when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>A blank (transparent black) texture to paint with <see cref="SetPixel"/>.</summary>
    public static Texture Create(int width, int height) => new(width, height);

    /// <summary>Paints one pixel of a run-time texture; (0, 0) is the bottom-left corner.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        var pixels = _pixels ?? throw new InvalidOperationException($"Texture \"{Name}\" comes from a file and cannot be painted");
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {_width}×{_height} texture");
        int i = ((_height - 1 - y) * _width + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
    }

    public Color GetPixel(int x, int y)
    {
        var pixels = _pixels ?? throw new InvalidOperationException($"Texture \"{Name}\" comes from a file and has no pixels here");
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {_width}×{_height} texture");
        int i = ((_height - 1 - y) * _width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Hands the painted pixels to the host.</summary>
    public void Apply()
    {
        if (_pixels is null) throw new InvalidOperationException($"Texture \"{Name}\" comes from a file and has nothing to apply");
        Version++;
    }

    /// <summary>The pixels of a run-time texture as RGBA bytes, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    private void ReadSize()
    {
        if (_sizeRead) return;
        _sizeRead = true;
        if (Path is null) return;
        if (PngHeader.TryRead(ContentFiles.PathOf(Path), out int width, out int height))
        {
            _width = width;
            _height = height;
        }
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255f + 0.5f);
}
