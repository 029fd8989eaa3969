using Heave.Platform;
using Heave.Platform.Resources;
using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>Textures of UI pictures, loaded once per file; a missing file is reported once and drawn as its colour.</summary>
internal static class UiTextures
{
    private static readonly Dictionary<string, Texture2D?> s_loaded = new(StringComparer.Ordinal);

    public static Texture2D? Get(string path)
    {
        if (s_loaded.TryGetValue(path, out var cached)) return cached;
        Texture2D? texture = null;
        string file = ContentFiles.PathOf(path);
        if (File.Exists(file))
        {
            var loaded = Raylib.LoadTexture(file);
            if (Raylib.IsTextureValid(loaded))
            {
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                texture = loaded;
            }
        }
        if (texture is null) Log.Warning($"UI picture \"{path}\" could not be loaded from {file}");
        s_loaded[path] = texture;
        return texture;
    }

    public static void Unload()
    {
        foreach (var texture in s_loaded.Values)
        {
            if (texture is { } t) Raylib.UnloadTexture(t);
        }
        s_loaded.Clear();
    }
}
