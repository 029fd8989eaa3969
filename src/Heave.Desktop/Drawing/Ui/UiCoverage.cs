using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.UI;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>What of one UI item is drawn: all of it, nothing, or only the listed pixel boxes.</summary>
internal readonly record struct DrawPlan(int Start, int Count)
{
    public static DrawPlan Whole => new(0, -1);

    public static DrawPlan Hidden => new(0, 0);
}

/// <summary>
/// Finds what the canvases hide: each large opaque picture (its alpha 1 wherever it draws) hides
/// everything drawn before it beneath it, the 3D picture among them. The software renderer fills
/// every pixel of every blended quad, so a dimmer or a panel behind a dialog costs whole screens;
/// drawing only the parts still seen leaves the picture exactly as it was.
/// </summary>
internal static class UiCoverage
{
    /// <summary>Opaque parts smaller than this many pixels are not worth tracking.</summary>
    private const long MinOccluderArea = 64 * 64;

    /// <summary>Items smaller than this are skipped when hidden whole, never cut into pieces.</summary>
    private const long MinSplitArea = 128 * 128;

    private const int MaxOccluders = 8;
    private const int MaxPieces = 4;

    private static readonly PixelRect[] s_occluders = new PixelRect[MaxOccluders];
    private static readonly List<Vector2> s_outline = new();
    private static readonly SlicedQuad[] s_slices = new SlicedQuad[SlicedGeometry.MaxQuads];
    private static int s_occluderCount;

    /// <summary>
    /// Plans every item, walking from the last drawn back; items of world canvases hide nothing (the
    /// scene in front of them may). Returns the box around what is still seen of the 3D picture.
    /// </summary>
    /// <param name="inWorld">Whether each item lies on a world canvas.</param>
    /// <param name="plans">One plan per item, all <see cref="DrawPlan.Whole"/> when called.</param>
    public static PixelRect Plan(List<UiItem> items, List<bool> inWorld, WindowMapping mapping, List<DrawPlan> plans, List<PixelRect> pieces)
    {
        s_occluderCount = 0;
        Span<PixelRect> left = stackalloc PixelRect[MaxPieces * 4 * MaxOccluders];
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!item.Visible || item.Color.W <= 0.002f) continue;
            if (item.Graphic is Label) continue; // glyphs may run outside the box
            var bounds = Bounds(item.Graphic.RectTransform.Rect, item, mapping, inside: false);
            if (s_occluderCount > 0) plans[i] = PlanOne(bounds, pieces, left);
            if (!inWorld[i] && plans[i].Count != 0) AddOccluders(item, mapping);
        }
        var picture = mapping.Around(new ScreenRect(0, 0, Screen.Width, Screen.Height));
        int count = Remaining(picture, left);
        var seen = default(PixelRect);
        for (int i = 0; i < count; i++) seen = seen.Union(left[i]);
        return seen;
    }

    private static DrawPlan PlanOne(PixelRect bounds, List<PixelRect> pieces, Span<PixelRect> left)
    {
        for (int k = 0; k < s_occluderCount; k++)
        {
            if (s_occluders[k].Contains(bounds)) return DrawPlan.Hidden;
        }
        if (bounds.Area < MinSplitArea) return DrawPlan.Whole;
        int count = Remaining(bounds, left);
        if (count < 0) return DrawPlan.Whole;
        if (count == 0) return DrawPlan.Hidden;
        long area = 0;
        for (int k = 0; k < count; k++) area += left[k].Area;
        // Each piece is a draw call of its own; only a good saving pays for them.
        if (count > MaxPieces || area * 4 > bounds.Area * 3) return DrawPlan.Whole;
        int start = pieces.Count;
        for (int k = 0; k < count; k++) pieces.Add(left[k]);
        return new DrawPlan(start, count);
    }

    /// <summary>What of <paramref name="box"/> no occluder covers, into <paramref name="left"/>; -1 when it breaks into too many pieces.</summary>
    private static int Remaining(PixelRect box, Span<PixelRect> left)
    {
        Span<PixelRect> next = stackalloc PixelRect[left.Length];
        Span<PixelRect> cut = stackalloc PixelRect[4];
        left[0] = box;
        int count = box.IsEmpty ? 0 : 1;
        for (int k = 0; k < s_occluderCount && count > 0; k++)
        {
            int made = 0;
            for (int p = 0; p < count; p++)
            {
                int n = left[p].Subtract(s_occluders[k], cut);
                if (made + n > next.Length) return -1;
                for (int c = 0; c < n; c++) next[made++] = cut[c];
            }
            next[..made].CopyTo(left);
            count = made;
        }
        return count;
    }

    private static void AddOccluders(in UiItem item, WindowMapping mapping)
    {
        if (UiShapes.ToColor(item.Color).A != 255) return;
        // Only a picture kept square to the screen fills its whole box.
        if (MathF.Abs(item.ToScreen.M12) > 1e-5f || MathF.Abs(item.ToScreen.M21) > 1e-5f) return;
        switch (item.Graphic)
        {
            case RawImage raw:
                AddTextured(raw.RectTransform.Rect, raw.Texture, raw.UvRect, item, mapping);
                break;
            case Image { IsSliced: true } sliced when sliced.Sprite!.Texture is { } texture && UiTextures.Get(texture) is not null:
                int count = sliced.GetSlices(s_slices);
                for (int i = 0; i < count; i++) AddTextured(s_slices[i].Position, texture, s_slices[i].Uv, item, mapping);
                break;
            case Image image:
                AddImage(image, item, mapping);
                break;
        }
    }

    private static void AddImage(Image image, in UiItem item, WindowMapping mapping)
    {
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360) return;
        if (image.GetFillOutline(s_outline) < 3) return;
        var shown = OutlineBounds();
        var rect = image.RectTransform.Rect;
        var texture = image.Sprite?.Texture is { } t && UiTextures.Get(t) is not null ? t : null;
        float radius = image.Sprite?.CornerRadius ?? 0;
        if (radius <= 0)
        {
            AddTextured(rect, texture, image.Sprite?.UvRect ?? new Rect(0, 0, 1, 1), item, mapping, shown);
            return;
        }
        // Rounded corners leave a cross of two full boxes.
        var uv = image.Sprite!.UvRect;
        AddTextured(rect, texture, uv, item, mapping, Inset(shown, radius, 0));
        AddTextured(rect, texture, uv, item, mapping, Inset(shown, 0, radius));
    }

    /// <summary>Adds the opaque part of a textured (or plain) box drawn over <paramref name="rect"/> with <paramref name="uv"/>.</summary>
    private static void AddTextured(Rect rect, Heave.Platform.UI.Texture? texture, Rect uv, in UiItem item, WindowMapping mapping, Rect? within = null)
    {
        var opaque = within is { } w ? Intersect(rect, w) : rect;
        if (texture is not null)
        {
            if (UiTextures.Cover(texture) is not { } cover || uv.Width <= 0 || uv.Height <= 0) return;
            var inner = cover.OpaqueInside(uv);
            if (inner.Width <= 0 || inner.Height <= 0) return;
            // Texture v runs down the box.
            float x0 = rect.XMin + (inner.X - uv.X) / uv.Width * rect.Width;
            float x1 = rect.XMin + (inner.XMax - uv.X) / uv.Width * rect.Width;
            float y1 = rect.YMax - (inner.Y - uv.Y) / uv.Height * rect.Height;
            float y0 = rect.YMax - (inner.YMax - uv.Y) / uv.Height * rect.Height;
            opaque = Intersect(opaque, new Rect(x0, y0, x1 - x0, y1 - y0));
        }
        if (opaque.Width <= 0 || opaque.Height <= 0) return;
        var box = Bounds(opaque, item, mapping, inside: true);
        if (box.Area >= MinOccluderArea) Keep(box);
    }

    private static void Keep(PixelRect box)
    {
        for (int k = 0; k < s_occluderCount; k++)
        {
            if (s_occluders[k].Contains(box)) return;
        }
        if (s_occluderCount < MaxOccluders)
        {
            s_occluders[s_occluderCount++] = box;
            return;
        }
        int smallest = 0;
        for (int k = 1; k < MaxOccluders; k++)
        {
            if (s_occluders[k].Area < s_occluders[smallest].Area) smallest = k;
        }
        if (s_occluders[smallest].Area < box.Area) s_occluders[smallest] = box;
    }

    /// <summary>A local box through the item's matrix and clip as pixels: all it may touch, or only those it surely fills.</summary>
    private static PixelRect Bounds(Rect local, in UiItem item, WindowMapping mapping, bool inside)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = UiGeometry.TransformPoint(item.ToScreen, new Vector2(local.XMin, local.YMin));
        corners[1] = UiGeometry.TransformPoint(item.ToScreen, new Vector2(local.XMax, local.YMin));
        corners[2] = UiGeometry.TransformPoint(item.ToScreen, new Vector2(local.XMax, local.YMax));
        corners[3] = UiGeometry.TransformPoint(item.ToScreen, new Vector2(local.XMin, local.YMax));
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var screen = new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        var box = inside ? mapping.Inside(screen) : mapping.Around(screen);
        return item.Clip is { } clip ? box.Intersect(inside ? mapping.Inside(clip) : mapping.Around(clip)) : box;
    }

    private static Rect OutlineBounds()
    {
        var min = s_outline[0];
        var max = s_outline[0];
        foreach (var p in s_outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Inset(Rect r, float dx, float dy) => new(r.X + dx, r.Y + dy, r.Width - 2 * dx, r.Height - 2 * dy);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.XMin, b.XMin), y = MathF.Max(a.YMin, b.YMin);
        return new Rect(x, y, MathF.Min(a.XMax, b.XMax) - x, MathF.Min(a.YMax, b.YMax) - y);
    }
}
