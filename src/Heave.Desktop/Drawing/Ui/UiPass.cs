using System.Numerics;
using Heave.Platform.Devices;
using Heave.Platform.UI;
using Raylib_cs;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>
/// Draws every active canvas over the 3D scene, in sorting order. The host calls it inside its frame,
/// after the scene; a logical point (x, y) lands on window pixel
/// (<c>offsetX + x * scale</c>, <c>offsetY + (Screen.Height - y) * scale</c>). A world canvas is
/// drawn at the depth of its position, tested against the scene's depth without writing it, so what
/// stands in front of it hides it.
/// </summary>
internal static class UiPass
{
    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<UiItem> s_items = new();
    private static ScreenRect? s_scissor;

    public static void Draw(float scale, float offsetX, float offsetY)
    {
        var mapping = new WindowMapping(scale, offsetX, offsetY, Screen.Height);
        Canvas.GetDrawOrder(s_canvases);
        // Filled and mirrored shapes can wind either way.
        Rlgl.DisableBackfaceCulling();
        try
        {
            foreach (var canvas in s_canvases)
            {
                s_items.Clear();
                UiDrawList.Collect(canvas, s_items);
                if (s_items.Count == 0) continue;
                bool inWorld = BeginWorldDepth(canvas);
                foreach (var item in s_items) DrawItem(item, mapping);
                if (inWorld) EndWorldDepth(mapping);
            }
        }
        finally
        {
            SetScissor(null, mapping);
            Rlgl.DrawRenderBatchActive();
            UiTextures.ReleaseDestroyed();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>Frees the fonts and textures; call before closing the window.</summary>
    public static void Unload()
    {
        UiFonts.Unload();
        UiTextures.Unload();
        s_items.Clear();
        s_canvases.Clear();
    }

    private static bool BeginWorldDepth(Canvas canvas)
    {
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace || canvas.EventCamera is not { } camera) return false;
        if (!canvas.TryGetWorldPlacement(out _, out float depth, out _)) return false;
        Rlgl.DrawRenderBatchActive();
        double window = WindowDepth(depth, camera.NearClipPlane, camera.FarClipPlane);
        // Every fragment of the canvas lands at this one depth, whatever z the 2D batch gives it.
        Gl.DepthRange(window, window);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        return true;
    }

    private static void EndWorldDepth(WindowMapping mapping)
    {
        SetScissor(null, mapping);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Gl.DepthRange(0, 1);
    }

    /// <summary>The depth buffer's value (0 near … 1 far) of a point <paramref name="distance"/> in front of a perspective camera.</summary>
    public static double WindowDepth(float distance, float near, float far)
    {
        double ndc = (far + near) / (double)(far - near) - 2.0 * far * near / ((far - near) * (double)distance);
        return Math.Clamp((ndc + 1) / 2, 0, 1);
    }

    private static void DrawItem(in UiItem item, WindowMapping mapping)
    {
        if (!item.Visible || item.Color.W <= 0.002f) return;
        if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) return;
        SetScissor(item.Clip, mapping);
        switch (item.Graphic)
        {
            case Image image:
                ImageDrawer.Draw(image, item, mapping);
                break;
            case RawImage raw:
                ImageDrawer.Draw(raw, item, mapping);
                break;
            case Label label:
                LabelDrawer.Draw(label, item, mapping);
                break;
        }
    }

    private static void SetScissor(ScreenRect? clip, WindowMapping mapping)
    {
        if (clip == s_scissor) return;
        if (s_scissor is not null) Raylib.EndScissorMode();
        s_scissor = clip;
        if (clip is { } rect)
        {
            var (x, y, width, height) = mapping.ToPixels(rect);
            Raylib.BeginScissorMode(x, y, width, height);
        }
    }
}
