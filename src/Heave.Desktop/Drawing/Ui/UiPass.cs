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
/// stands in front of it hides it. What a later opaque picture hides is left out (<see cref="UiCoverage"/>).
/// </summary>
internal static class UiPass
{
    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<UiItem> s_items = new();
    private static readonly List<int> s_canvasEnds = new();
    private static readonly List<bool> s_inWorld = new();
    private static readonly List<DrawPlan> s_plans = new();
    private static readonly List<PixelRect> s_pieces = new();
    private static PixelRect? s_scissor;
    private static WindowMapping s_mapping;

    /// <summary>Whether hidden parts are left out; off draws every item whole (for comparing).</summary>
    public static bool FillShortcuts { get; set; } = true;

    /// <summary>The box around what the canvases leave seen of the picture under them, after <see cref="Prepare"/>; empty when they hide it all.</summary>
    public static PixelRect SceneSeen { get; private set; }

    /// <summary>Collects this frame's items and works out what they hide; <see cref="DrawPrepared"/> draws them.</summary>
    public static void Prepare(float scale, float offsetX, float offsetY)
    {
        s_mapping = new WindowMapping(scale, offsetX, offsetY, Screen.Height);
        Canvas.GetDrawOrder(s_canvases);
        s_items.Clear();
        s_canvasEnds.Clear();
        s_inWorld.Clear();
        s_plans.Clear();
        s_pieces.Clear();
        foreach (var canvas in s_canvases)
        {
            UiDrawList.Collect(canvas, s_items);
            s_canvasEnds.Add(s_items.Count);
            bool world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
            while (s_inWorld.Count < s_items.Count)
            {
                s_inWorld.Add(world);
                s_plans.Add(DrawPlan.Whole);
            }
        }
        var picture = s_mapping.Around(new ScreenRect(0, 0, Screen.Width, Screen.Height));
        SceneSeen = FillShortcuts ? UiCoverage.Plan(s_items, s_inWorld, s_mapping, s_plans, s_pieces) : picture;
    }

    public static void Draw(float scale, float offsetX, float offsetY)
    {
        Prepare(scale, offsetX, offsetY);
        DrawPrepared();
    }

    public static void DrawPrepared()
    {
        var mapping = s_mapping;
        // Filled and mirrored shapes can wind either way.
        Rlgl.DisableBackfaceCulling();
        try
        {
            int start = 0;
            for (int c = 0; c < s_canvases.Count; c++)
            {
                int end = s_canvasEnds[c];
                if (end == start) continue;
                bool inWorld = BeginWorldDepth(s_canvases[c]);
                for (int i = start; i < end; i++) DrawPlanned(i, mapping);
                if (inWorld) EndWorldDepth();
                start = end;
            }
        }
        finally
        {
            SetScissor(null);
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
        s_canvasEnds.Clear();
        s_inWorld.Clear();
        s_plans.Clear();
        s_pieces.Clear();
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

    private static void EndWorldDepth()
    {
        SetScissor(null);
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

    private static void DrawPlanned(int index, WindowMapping mapping)
    {
        var item = s_items[index];
        if (!item.Visible || item.Color.W <= 0.002f) return;
        if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) return;
        PixelRect? clipPixels = item.Clip is { } c ? mapping.Around(c) : null;
        var plan = s_plans[index];
        if (plan.Count < 0)
        {
            SetScissor(clipPixels);
            DrawItem(item, mapping);
            return;
        }
        for (int p = plan.Start; p < plan.Start + plan.Count; p++)
        {
            var piece = s_pieces[p];
            if (clipPixels is { } inClip) piece = piece.Intersect(inClip);
            if (piece.IsEmpty) continue;
            SetScissor(piece);
            DrawItem(item, mapping);
        }
    }

    private static void DrawItem(in UiItem item, WindowMapping mapping)
    {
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

    private static void SetScissor(PixelRect? box)
    {
        if (box == s_scissor) return;
        if (s_scissor is not null) Raylib.EndScissorMode();
        s_scissor = box;
        if (box is { } rect) Raylib.BeginScissorMode(rect.X, rect.Y, rect.Width, rect.Height);
    }
}
