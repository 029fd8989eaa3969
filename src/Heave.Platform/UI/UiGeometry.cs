/*
 * Maps points and rectangles through a transform's world matrix and then its root canvas's screen
 * matrix. LocalToScreen builds that product, and the conversions for single points and for corners
 * all start from it. Corners, Bounds and Intersect take ready matrices or boxes, so UiDrawList can
 * use them without looking the canvas up again for each object.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI;

/// <summary>Conversions between a UI object's local space and screen units (origin bottom-left, y up).</summary>
public static class UiGeometry
{
    /// <summary>The matrix from <paramref name="transform"/>'s local space to the screen, through its root canvas.</summary>
    public static Matrix4x4 LocalToScreen(Transform transform)
    {
        var canvas = Canvas.RootOf(transform);
        // With no root canvas, world coordinates are taken as screen units. Vectors are rows here,
        // so the matrix applied first stands on the left.
        return canvas is null ? transform.LocalToWorldMatrix : transform.LocalToWorldMatrix * canvas.WorldToScreen;
    }

    public static Vector2 ScreenToLocal(RectTransform rect, Vector2 screenPoint)
    {
        Matrix4x4.Invert(LocalToScreen(rect), out var toLocal);
        // The screen point is taken at depth 0, and the local Z that comes out is dropped.
        var local = Vector3.Transform(new Vector3(screenPoint, 0), toLocal);
        return new Vector2(local.X, local.Y);
    }

    public static Vector2 LocalToScreenPoint(Transform transform, Vector2 localPoint)
    {
        var screen = Vector3.Transform(new Vector3(localPoint, 0), LocalToScreen(transform));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Corners in screen units: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void GetScreenCorners(RectTransform rect, Span<Vector2> corners)
    {
        var matrix = LocalToScreen(rect);
        Corners(rect.Rect, matrix, corners);
    }

    /// <summary>The screen-aligned box around the rectangle.</summary>
    public static ScreenRect GetScreenBounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetScreenCorners(rect, corners);
        return Bounds(corners);
    }

    internal static void Corners(Rect r, Matrix4x4 matrix, Span<Vector2> corners)
    {
        // Goes round the outline from bottom-left, so neighbouring entries share an edge.
        corners[0] = TransformPoint(matrix, new Vector2(r.XMin, r.YMin));
        corners[1] = TransformPoint(matrix, new Vector2(r.XMin, r.YMax));
        corners[2] = TransformPoint(matrix, new Vector2(r.XMax, r.YMax));
        corners[3] = TransformPoint(matrix, new Vector2(r.XMax, r.YMin));
    }

    /// <summary>
    /// Needs at least one point, since the first one seeds both extremes; an empty span throws.
    /// </summary>
    internal static ScreenRect Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Boxes that don't meet give zero size, not a negative one: spans 0 to 10 and 20 to 30 give x
    /// = 20, xMax = 10 and a width of 0.
    /// </summary>
    internal static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        return new ScreenRect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }

    /// <summary>A point of the z = 0 plane through a matrix, such as <see cref="UiItem.ToScreen"/>.</summary>
    public static Vector2 TransformPoint(Matrix4x4 matrix, Vector2 point)
    {
        // Vector3.Transform does not divide by W, so a perspective matrix would not be applied
        // fully here.
        var p = Vector3.Transform(new Vector3(point, 0), matrix);
        return new Vector2(p.X, p.Y);
    }
}
