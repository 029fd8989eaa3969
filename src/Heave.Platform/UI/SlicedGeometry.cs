using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>One piece of a nine-slice image: where it goes in the image's local space and what part of the texture it shows.</summary>
public readonly record struct SlicedQuad(Rect Position, Rect Uv);

/// <summary>
/// Cuts a rectangle into up to nine pieces along a sprite's border: the corners keep their size, the
/// edges stretch along one axis and the centre along both. When the rectangle is smaller than the two
/// borders of an axis together, both shrink in proportion so that they meet.
/// </summary>
public static class SlicedGeometry
{
    public const int MaxQuads = 9;

    /// <returns>How many pieces were written to <paramref name="quads"/>; 0 when the sprite cannot be sliced.</returns>
    public static int Build(Rect rect, Sprite sprite, bool fillCenter, Span<SlicedQuad> quads)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return 0;
        var size = sprite.PixelSize;
        if (size.X <= 0 || size.Y <= 0 || !(sprite.PixelsPerUnit > 0)) return 0;
        var border = sprite.Border;
        var uv = sprite.UvRect;

        float left = border.X / sprite.PixelsPerUnit, bottom = border.Y / sprite.PixelsPerUnit;
        float right = border.Z / sprite.PixelsPerUnit, top = border.W / sprite.PixelsPerUnit;
        Fit(rect.Width, ref left, ref right);
        Fit(rect.Height, ref bottom, ref top);

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        // Texture coordinates run down from the top, so the lowest row of pieces reads the bottom of the picture.
        float perU = uv.Width / size.X, perV = uv.Height / size.Y;
        Span<float> us = [uv.X, uv.X + border.X * perU, uv.X + uv.Width - border.Z * perU, uv.X + uv.Width];
        Span<float> vs = [uv.Y + uv.Height, uv.Y + uv.Height - border.Y * perV, uv.Y + border.W * perV, uv.Y];

        int count = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                if (row == 1 && column == 1 && !fillCenter) continue;
                float width = xs[column + 1] - xs[column], height = ys[row + 1] - ys[row];
                if (width <= 0 || height <= 0) continue;
                var position = new Rect(xs[column], ys[row], width, height);
                var part = new Rect(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                quads[count++] = new SlicedQuad(position, part);
            }
        }
        return count;
    }

    private static void Fit(float length, ref float low, ref float high)
    {
        float sum = low + high;
        if (sum <= length || sum <= 0) return;
        float scale = length / sum;
        low *= scale;
        high *= scale;
    }
}
