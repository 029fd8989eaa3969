using System.Numerics;
using Heave.Desktop.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using Heave.Platform.UI;
using Image = Heave.Platform.UI.Image;

namespace Heave.Game.Tests.UI.Layout;

/// <summary>The colour a graphic draws at a point of its rectangle: its tint times its picture's pixel there.</summary>
internal static class SpriteColours
{
    private static readonly Dictionary<string, Png> s_files = new();

    /// <summary>The drawn colour (straight alpha) at <paramref name="uv"/> (0…1 across the rectangle, y up), before canvas-group fades.</summary>
    public static Vector4 At(Graphic graphic, Vector4 color, Vector2 uv) => graphic switch
    {
        Image { Sprite.Texture: { } texture } image => color * Sample(texture, image.IsSliced ? new Vector2(0.5f) : uv, image.Sprite!.UvRect),
        RawImage { Texture: { } texture } raw => color * Sample(texture, uv, raw.UvRect),
        _ => color,
    };

    private static Vector4 Sample(Texture texture, Vector2 uv, Rect region)
    {
        float u = region.X + Math.Clamp(uv.X, 0, 1) * region.Width;
        float v = region.Y + Math.Clamp(uv.Y, 0, 1) * region.Height;
        if (texture.Path is { } path)
        {
            if (!s_files.TryGetValue(path, out var png)) s_files[path] = png = Png.Read(ContentFiles.PathOf(path));
            int x = Math.Clamp((int)(u * png.Width), 0, png.Width - 1);
            // Pictures are stored top row first; uv runs bottom up.
            int y = Math.Clamp((int)((1 - v) * png.Height), 0, png.Height - 1);
            var (r, g, b) = png[x, y];
            return new Vector4(r, g, b, png.AlphaAt(x, y)) / 255f;
        }
        if (texture.Width <= 0 || texture.Height <= 0) return Vector4.One;
        var c = texture.GetPixel(Math.Clamp((int)(u * texture.Width), 0, texture.Width - 1), Math.Clamp((int)(v * texture.Height), 0, texture.Height - 1));
        return c.ToVector4();
    }
}
