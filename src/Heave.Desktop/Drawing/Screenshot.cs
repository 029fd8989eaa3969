using Raylib_cs;

namespace Heave.Desktop.Drawing;

internal static class Screenshot
{
    /// <summary>Saves the logical picture as a PNG, the right way up and opaque, as the window shows it.</summary>
    public static void Save(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Take(target);
        try
        {
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The logical picture without its alpha (the window composes it opaque); the caller unloads it.</summary>
    public static Image Take(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        return image;
    }
}
