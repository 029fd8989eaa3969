/*
 * Flattens a canvas hierarchy into UiItem entries appended to the caller's list, which is not
 * cleared here. Collect fetches the screen matrix once, then Visit recurses through the
 * transforms. Fade, raycast flag and clip travel down as parameters, so a change made on one
 * branch never reaches its siblings.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI;

/// <summary>A graphic ready to draw or hit: its matrix to the screen, its final colour and its clip.</summary>
public readonly record struct UiItem(
    Graphic Graphic,
    Matrix4x4 ToScreen,
    Vector4 Color,
    ScreenRect? Clip,
    bool Visible,
    bool BlocksRaycasts);

/// <summary>
/// Walks a root canvas in drawing order (parents before children, earlier siblings first) and
/// collects its active graphics with canvas-group fades and mask clips applied.
/// </summary>
public static class UiDrawList
{
    public static void Collect(Canvas canvas, List<UiItem> items)
    {
        // A world-space canvas without a placement adds no items.
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace && !canvas.TryGetWorldPlacement(out _, out _, out _)) return;
        var toScreen = canvas.WorldToScreen;
        Visit(canvas.Transform, toScreen, 1f, true, null, items);
    }

    private static void Visit(Transform transform, Matrix4x4 worldToScreen, float alpha, bool blocks, ScreenRect? clip, List<UiItem> items)
    {
        var go = transform.GameObject;
        if (!go.ActiveInHierarchy) return;
        // LocalToWorldMatrix already includes the parents, so the recursion hands on worldToScreen
        // unchanged and not this product.
        var matrix = transform.LocalToWorldMatrix * worldToScreen;
        var components = go.ComponentList;

        bool hidesGraphic = false;
        // A mask narrows only what its children get; the object's own graphics keep the inherited
        // clip.
        ScreenRect? childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true } mask when transform is RectTransform rect:
                    hidesGraphic |= !mask.ShowMaskGraphic;
                    childClip = Narrow(childClip, rect, matrix);
                    break;
                case RectMask2D { IsActiveAndEnabled: true } when transform is RectTransform rect:
                    childClip = Narrow(childClip, rect, matrix);
                    break;
            }
        }

        // A second pass, because a group or mask may stand after the graphic in the component list
        // and must still affect it.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            var color = graphic.TintedColor;
            // Fades multiply down the tree: groups of 0.5 and 0.5 around a graphic of alpha 0.8
            // give 0.2.
            color.W *= alpha;
            items.Add(new UiItem(graphic, matrix, color, clip, !hidesGraphic, blocks));
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), worldToScreen, alpha, blocks, childClip, items);
        }
    }

    /// <summary>
    /// A null clip means unclipped so far. A rotated rectangle clips by its screen-aligned box,
    /// which is larger than the rectangle itself.
    /// </summary>
    private static ScreenRect Narrow(ScreenRect? clip, RectTransform rect, Matrix4x4 matrix)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        UiGeometry.Corners(rect.Rect, matrix, corners);
        var bounds = UiGeometry.Bounds(corners);
        return clip is { } outer ? UiGeometry.Intersect(outer, bounds) : bounds;
    }
}
