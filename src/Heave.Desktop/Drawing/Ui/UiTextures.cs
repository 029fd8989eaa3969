using Heave.Platform;
using Heave.Platform.Resources;
using Raylib_cs;
using Texture = Heave.Platform.UI.Texture;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// GPU textures of UI pictures. A picture file is loaded once per path; a missing file is reported
/// once and drawn as its colour. A texture made at run time is uploaded on first use and again after
/// each <see cref="Texture.Apply"/>, and released once it is destroyed.
/// </summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> s_files = new(StringComparer.Ordinal);
    private static readonly Dictionary<Texture, Uploaded> s_runtime = new(ReferenceEqualityComparer.Instance);
    private static readonly List<Texture> s_released = new();
    private static readonly Dictionary<string, AlphaCover?> s_fileCovers = new(StringComparer.Ordinal);
    private static readonly Dictionary<Texture, (int Version, AlphaCover Cover)> s_runtimeCovers = new(ReferenceEqualityComparer.Instance);

    public static Texture2D? Get(Texture texture) => texture.Path is { } path ? GetFile(path) : GetRuntime(texture);

    /// <summary>Releases the GPU copies of destroyed run-time textures; the UI pass calls it once a frame.</summary>
    public static void ReleaseDestroyed()
    {
        foreach (var (texture, _) in s_runtime)
        {
            if (texture.IsDestroyed) s_released.Add(texture);
        }
        if (s_released.Count == 0) return;
        // Quads of a released texture may still wait in the batch.
        Rlgl.DrawRenderBatchActive();
        foreach (var texture in s_released)
        {
            Raylib.UnloadTexture(s_runtime[texture].Gpu);
            s_runtime.Remove(texture);
            s_runtimeCovers.Remove(texture);
        }
        s_released.Clear();
    }

    /// <summary>Run-time textures on the GPU now (for tests).</summary>
    public static int RuntimeCount => s_runtime.Count;

    public static void Unload()
    {
        foreach (var texture in s_files.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        s_files.Clear();
        foreach (var uploaded in s_runtime.Values) Raylib.UnloadTexture(uploaded.Gpu);
        s_runtime.Clear();
        s_fileCovers.Clear();
        s_runtimeCovers.Clear();
    }

    /// <summary>Where the picture is opaque, worked out the first time it is asked (null when it cannot be read).</summary>
    public static AlphaCover? Cover(Texture texture)
    {
        if (texture.Path is { } path)
        {
            if (s_fileCovers.TryGetValue(path, out var cover)) return cover;
            long read = UploadCosts.Start();
            s_fileCovers[path] = cover = ReadCover(ContentFiles.PathOf(path));
            UploadCosts.Add(UploadCosts.Kind.CoverScan, read);
            return cover;
        }
        if (texture.IsDestroyed) return null;
        if (s_runtimeCovers.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Cover;
        long started = UploadCosts.Start();
        var made = new AlphaCover(texture.Pixels, texture.Width, texture.Height);
        UploadCosts.Add(UploadCosts.Kind.CoverScan, started);
        s_runtimeCovers[texture] = (texture.Version, made);
        return made;
    }

    private static unsafe AlphaCover? ReadCover(string file)
    {
        if (!File.Exists(file)) return null;
        var image = Raylib.LoadImage(file);
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new AlphaCover(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Texture2D? GetFile(string path)
    {
        if (s_files.TryGetValue(path, out var cached)) return cached;
        long started = UploadCosts.Start();
        Texture2D? texture = null;
        string file = ContentFiles.PathOf(path);
        if (File.Exists(file))
        {
            var loaded = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                // A picture is drawn once, never tiled: repeating would mix its far edge into a near one.
                Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
                texture = loaded;
            }
        }
        if (texture is null) Log.Warning($"UI picture \"{path}\" could not be loaded from {file}");
        s_files[path] = texture;
        UploadCosts.Add(UploadCosts.Kind.TextureUpload, started);
        return texture;
    }

    private static unsafe Texture2D? GetRuntime(Texture texture)
    {
        if (texture.IsDestroyed) return null;
        if (s_runtime.TryGetValue(texture, out var uploaded))
        {
            if (uploaded.Version == texture.Version) return uploaded.Gpu;
            long rewritten = UploadCosts.Start();
            Rlgl.DrawRenderBatchActive();
            fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(uploaded.Gpu, pixels);
            UploadCosts.Add(UploadCosts.Kind.TextureUpload, rewritten);
            s_runtime[texture] = uploaded with { Version = texture.Version };
            return uploaded.Gpu;
        }
        long started = UploadCosts.Start();
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (!Raylib.IsTextureValid(gpu)) return null;
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        s_runtime[texture] = new Uploaded(gpu, texture.Version);
        UploadCosts.Add(UploadCosts.Kind.TextureUpload, started);
        return gpu;
    }

    private readonly record struct Uploaded(Texture2D Gpu, int Version);
}
