/*
 * Reads a render target's texture back from the GPU and exports it as a picture, creating the
 * folder first and throwing when the export fails.
 */
using Raylib_cs;

namespace Heave.Desktop.Drawing;

internal static class Screenshot
{
    /// <summary>Saves the logical picture as a PNG, the right way up.</summary>
    public static void Save(RenderTexture2D target, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures hold their bottom row first, so the copy is flipped before it is
            // written.
            Raylib.ImageFlipVertical(ref image);
            if (!Raylib.ExportImage(image, full)) throw new IOException($"could not write the screenshot to {full}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
