using System.Numerics;
using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Draws one small quad for every kind of texture the canvases and particles draw with, flat and at a
/// world depth, into the current target. The software renderer compiles fill code for each pixel
/// format, each side's power-of-two-ness and depth state it meets, 25–50 ms each while its shader cache
/// (in the player's home) does not have it yet, in the frame that first draws such a texture: the frame
/// a panel, a map or a glyph atlas of a new size first shows. Here that happens once, before the first
/// frame (about 0.5 s with a cold cache, 50 ms with a warm one).
/// </summary>
internal static unsafe class UiStateWarmUp
{
    private static readonly Vector2[] s_points = [new(2, 2), new(0, 0), new(4, 0), new(4, 4), new(0, 4), new(0, 0)];
    private static readonly Vector2[] s_uvs = [new(0.5f, 0.5f), new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0)];

    // Pictures are RGBA (files and textures made at run time), glyph atlases grey with alpha; all filtered.
    private static readonly PixelFormat[] s_formats = [PixelFormat.UncompressedR8G8B8A8, PixelFormat.UncompressedGrayAlpha];
    private static readonly (int Width, int Height)[] s_sizes = [(4, 4), (6, 4), (4, 6), (6, 6)];

    /// <summary>Draws the quads and flushes them; call inside a texture mode, outside the 3D mode.</summary>
    public static void Draw()
    {
        var textures = new List<Texture2D>();
        foreach (var format in s_formats)
        {
            foreach (var (width, height) in s_sizes) textures.Add(Load(format, width, height));
        }
        var white = new Color(255, 255, 255, 128);
        Rlgl.DisableBackfaceCulling();
        foreach (bool atDepth in (ReadOnlySpan<bool>)[false, true])
        {
            if (atDepth)
            {
                // As a world canvas and the particles draw: depth tested, not written.
                Rlgl.EnableDepthTest();
                Rlgl.DisableDepthMask();
            }
            UiShapes.Fan(s_points, ReadOnlySpan<Vector2>.Empty, 0, white);
            foreach (var texture in textures) UiShapes.Fan(s_points, s_uvs, texture.Id, white);
            Rlgl.DrawRenderBatchActive();
            if (atDepth)
            {
                Rlgl.EnableDepthMask();
                Rlgl.DisableDepthTest();
            }
        }
        Rlgl.EnableBackfaceCulling();
        foreach (var texture in textures) Raylib.UnloadTexture(texture);
    }

    private static Texture2D Load(PixelFormat format, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
