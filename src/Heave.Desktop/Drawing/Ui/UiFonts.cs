using Heave.Platform;
using Heave.Platform.Text;
using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Raylib fonts rasterised per font file and size bucket, with only the characters asked for so far.
/// When text brings new characters the atlas is rebuilt with the grown set.
/// </summary>
internal static class UiFonts
{
    private static readonly int[] s_buckets = { 16, 24, 32, 48, 64, 96, 128, 192, 256 };
    private static readonly Dictionary<(string Path, int Size), Entry> s_fonts = new();
    private static readonly Dictionary<string, byte[]?> s_files = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_unreadable = new(StringComparer.Ordinal);

    /// <summary>The bucket used for a font drawn <paramref name="pixelHeight"/> pixels tall (ascent to descent).</summary>
    public static int Bucket(float pixelHeight)
    {
        foreach (int size in s_buckets)
        {
            if (size >= pixelHeight) return size;
        }
        return s_buckets[^1];
    }

    /// <summary>The font for <paramref name="asset"/> at <paramref name="bucket"/>, holding at least <paramref name="codepoints"/>.</summary>
    public static Font Get(FontAsset asset, int bucket, HashSet<int> codepoints)
    {
        var key = (asset.FullPath, bucket);
        if (!s_fonts.TryGetValue(key, out var entry))
        {
            entry = new Entry();
            s_fonts[key] = entry;
        }
        bool grown = false;
        foreach (int c in codepoints)
        {
            // Control characters have no glyph; asking the packer for them only prints warnings.
            if (c >= 32) grown |= entry.Codepoints.Add(c);
        }
        if (grown || entry.Font is null)
        {
            if (entry.Font is { } old)
            {
                // Glyphs of the old atlas may still wait in the batch.
                Rlgl.DrawRenderBatchActive();
                Raylib.UnloadFont(old);
            }
            long started = UploadCosts.Start();
            entry.Font = Load(key.FullPath, bucket, entry.Codepoints.ToArray());
            UploadCosts.Add(UploadCosts.Kind.GlyphAtlas, started);
        }
        return entry.Font.Value;
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        if (!s_files.TryGetValue(path, out var data))
        {
            data = ReadFont(path);
            s_files[path] = data;
        }
        using var atlas = data is null ? null : GlyphAtlas.Build(data, size, codepoints);
        if (atlas is null)
        {
            if (s_unreadable.Add(path)) Log.Warning($"UI font {path} could not be read; text falls back to the built-in font");
            return Raylib.GetFontDefault();
        }
        var font = atlas.ToFont();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static byte[]? ReadFont(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Unload()
    {
        foreach (var entry in s_fonts.Values)
        {
            if (entry.Font is { } font) Raylib.UnloadFont(font);
        }
        s_fonts.Clear();
        s_files.Clear();
    }

    private sealed class Entry
    {
        // Printable ASCII always, so that the first line of digits or letters does not rebuild the atlas.
        public HashSet<int> Codepoints { get; } = new(Enumerable.Range(32, 95));

        public Font? Font { get; set; }
    }
}
