/*
 * Turns UI images into triangle fans in window pixels. Each path leaves an outline in the image's
 * local space in a shared list, and the last step maps it to window points and texture coordinates
 * and submits it. The lists and arrays are static and reused, so one fan must be finished before
 * the next outline is built, and drawing must stay on one thread.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;
using Raylib_cs;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>Images and raw images as textured or plain triangle fans; sliced images as their nine pieces.</summary>
internal static class ImageDrawer
{
    private static readonly List<Vector2> s_outline = new();
    private static readonly SlicedQuad[] s_slices = new SlicedQuad[SlicedGeometry.MaxQuads];
    private static Vector2[] s_points = new Vector2[64];
    private static Vector2[] s_uvs = new Vector2[64];

    public static void Draw(Image image, in UiItem item, WindowMapping mapping)
    {
        var texture = image.Sprite?.Texture is { } t ? UiTextures.Get(t) : null;
        // Slicing needs a texture; a sliced image without one is drawn below as a plain fill.
        if (image.IsSliced && texture is { } sliced)
        {
            DrawSlices(image, item, mapping, sliced);
            return;
        }
        image.GetFillOutline(s_outline);
        var uvRect = image.Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        Fan(image.RectTransform.Rect, item, mapping, texture, uvRect);
    }

    public static void Draw(RawImage raw, in UiItem item, WindowMapping mapping)
    {
        var rect = raw.RectTransform.Rect;
        s_outline.Clear();
        // The centre leads the fan and the first corner is repeated at the end to close it: six
        // points, four triangles.
        s_outline.Add(rect.Center);
        s_outline.Add(new Vector2(rect.XMin, rect.YMin));
        s_outline.Add(new Vector2(rect.XMax, rect.YMin));
        s_outline.Add(new Vector2(rect.XMax, rect.YMax));
        s_outline.Add(new Vector2(rect.XMin, rect.YMax));
        s_outline.Add(new Vector2(rect.XMin, rect.YMin));
        var texture = raw.Texture is { } t ? UiTextures.Get(t) : null;
        Fan(rect, item, mapping, texture, raw.UvRect);
    }

    private static void DrawSlices(Image image, in UiItem item, WindowMapping mapping, Texture2D texture)
    {
        int count = image.GetSlices(s_slices);
        for (int i = 0; i < count; i++)
        {
            var piece = s_slices[i].Position;
            s_outline.Clear();
            s_outline.Add(piece.Center);
            s_outline.Add(new Vector2(piece.XMin, piece.YMin));
            s_outline.Add(new Vector2(piece.XMax, piece.YMin));
            s_outline.Add(new Vector2(piece.XMax, piece.YMax));
            s_outline.Add(new Vector2(piece.XMin, piece.YMax));
            s_outline.Add(new Vector2(piece.XMin, piece.YMin));
            // Passing the piece's own rectangle makes u and v run from 0 to 1 across that piece,
            // not the whole image.
            Fan(piece, item, mapping, texture, s_slices[i].Uv);
        }
    }

    private static void Fan(Rect rect, in UiItem item, WindowMapping mapping, Texture2D? texture, Rect uvRect)
    {
        int n = s_outline.Count;
        if (n < 3) return;
        if (s_points.Length < n)
        {
            // Both arrays grow together, because only the length of the points is checked.
            s_points = new Vector2[n * 2];
            s_uvs = new Vector2[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            var local = s_outline[i];
            s_points[i] = mapping.ToWindow(UiGeometry.TransformPoint(item.ToScreen, local));
            // An empty side gives 0 instead of dividing by zero. With x from 10 to 30, a point at
            // 15 gives u = 0.25, which a UV rectangle starting at 0.5 and 0.5 wide turns into
            // 0.625.
            float u = rect.Width > 0 ? (local.X - rect.XMin) / rect.Width : 0;
            // Local y is measured down from the top edge, so YMax gives v = 0.
            float v = rect.Height > 0 ? (rect.YMax - local.Y) / rect.Height : 0;
            s_uvs[i] = new Vector2(uvRect.X + u * uvRect.Width, uvRect.Y + v * uvRect.Height);
        }
        var color = UiShapes.ToColor(item.Color);
        if (texture is { } tex) UiShapes.Fan(s_points.AsSpan(0, n), s_uvs.AsSpan(0, n), tex.Id, color);
        else UiShapes.Fan(s_points.AsSpan(0, n), ReadOnlySpan<Vector2>.Empty, 0, color);
    }
}
