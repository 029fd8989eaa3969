/*
 * Checks the geometry that lets the UI pass leave out what opaque panels hide, and then that
 * leaving it out does not change the picture. The first two tests need no window: they check
 * rectangle subtraction and the search for a picture's opaque inside, pixel by pixel. The third
 * builds a canvas of overlapping boxes, draws it through Draw with UiPass.FillShortcuts off and
 * then on, and compares the two images. FillShortcuts and SceneSeen are static, so the order of
 * the draws matters and the switch is put back at the end.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Platform.Core;
using Heave.Platform.UI;
using Heave.Testing;
using Raylib_cs;
using Color = Heave.Platform.Core.Color;
using Image = Heave.Platform.UI.Image;
using Texture = Heave.Platform.UI.Texture;

namespace Heave.Desktop.Tests.Ui;

public class UiCoverageTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Theory]
    [InlineData(0, 0, 10, 10, 1)] // the hole misses: the box stays whole
    [InlineData(20, 20, 10, 10, 4)] // a hole in the middle leaves a frame of four
    [InlineData(-5, -5, 200, 200, 0)] // covered whole
    [InlineData(20, -5, 200, 200, 1)] // a strip on the left is left
    public void A_box_less_a_hole_keeps_every_pixel_outside_it_once(int hx, int hy, int hw, int hh, int expected)
    {
        // Covers x 12 to 71 and y 12 to 51. The hole that starts at x = 20 and runs past the other
        // three sides therefore leaves only the strip x 12 to 19.
        var box = new PixelRect(12, 12, 60, 40);
        var hole = new PixelRect(hx, hy, hw, hh);
        Span<PixelRect> pieces = stackalloc PixelRect[4];
        int n = box.Subtract(hole, pieces);
        Assert.Equal(expected, n);
        for (int y = 0; y < 80; y++)
        {
            for (int x = 0; x < 80; x++)
            {
                int inPieces = 0;
                // Counting the pieces catches overlaps, since a pixel in two of them gives 2. The
                // 80 × 80 grid is larger than the box, so a piece that sticks out gives 1 where 0
                // is expected.
                for (int i = 0; i < n; i++) inPieces += pieces[i].Contains(new PixelRect(x, y, 1, 1)) ? 1 : 0;
                bool left = box.Contains(new PixelRect(x, y, 1, 1)) && !hole.Contains(new PixelRect(x, y, 1, 1));
                Assert.Equal(left ? 1 : 0, inPieces);
            }
        }
    }

    [Fact]
    public void The_opaque_inside_of_a_picture_keeps_clear_of_its_see_through_corners_and_the_texel_beyond()
    {
        // 64 × 32, opaque but for 6-texel corners and one see-through texel at (40, 2).
        const int w = 64, h = 32;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                bool corner = (x < 6 || x >= w - 6) && (y < 6 || y >= h - 6);
                // Only the alpha byte is filled in; the colours stay 0.
                rgba[(y * w + x) * 4 + 3] = corner || (x, y) == (40, 2) ? (byte)0 : (byte)255;
            }
        }
        var cover = new AlphaCover(rgba, w, h);
        var inner = cover.OpaqueInside(new Rect(0, 0, 1, 1));
        int x0 = (int)Math.Round(inner.X * w), y0 = (int)Math.Round(inner.Y * h);
        int x1 = (int)Math.Round(inner.XMax * w), y1 = (int)Math.Round(inner.YMax * h);
        // Rules out a tiny answer that would pass the loop below. Half the picture is 1024 texels,
        // and full-width rows 7 to 24, 18 × 64 = 1152, already keep clear of the corners and the
        // single texel.
        Assert.True((x1 - x0) * (y1 - y0) >= w * h / 2, $"only {x0}..{x1} × {y0}..{y1} found opaque");
        // Every bilinear sample inside reads opaque texels only, the one beyond the edge included.
        for (int y = y0 - 1; y <= y1; y++)
        {
            for (int x = x0 - 1; x <= x1; x++)
            {
                // Neighbours wrap round the picture: column -1 reads column 63, and row 32 reads
                // row 0.
                int tx = (x + w) % w, ty = (y + h) % h;
                Assert.Equal(255, rgba[(ty * w + tx) * 4 + 3]);
            }
        }
    }

    [Fact]
    public void Leaving_out_what_opaque_panels_hide_draws_the_same_picture()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the drawing test needs a display: {reason}");

        using var host = new TestHost(seed: 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "coverage test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            var canvas = GameObject.CreateUi("canvas").AddComponent<Canvas>();
            Box(canvas, "behind the panel", 100, 300, 200, 200, new Vector4(0.9f, 0.2f, 0.1f, 1));
            // See-through, so what lies under it still has to be drawn.
            Box(canvas, "dimmer", 0, 0, Width, Height, new Vector4(0, 0, 0, 0.6f));
            // The fractional position puts the panel's edges between pixels, where a cover rounded
            // outwards would show as a difference.
            var panel = Box(canvas, "panel", 40.3f, 150.6f, 460, 600, new Vector4(1, 1, 1, 1));
            panel.Sprite = new Sprite { Texture = RoundedPanel() };
            Box(canvas, "half-seen", 380, 700, 150, 200, new Vector4(0.2f, 0.6f, 0.3f, 0.7f));
            var card = Box(canvas, "rounded card", 60, 20, 300, 200, new Vector4(0.95f, 0.9f, 0.8f, 1));
            card.Sprite = new Sprite { Texture = RoundedPanel(), CornerRadius = 24 };
            // Plain and opaque over the full width from y = 560 up: it hides the upper part of the
            // panel and the whole of the box named half-seen.
            Box(canvas, "top bar", 0, Height - 400, Width, 400, new Vector4(0.95f, 0.9f, 0.8f, 1));
            host.Step();

            var target = SceneTarget.Load(Width, Height, out _);
            try
            {
                var naive = Draw(target, shortcuts: false);
                var shortcut = Draw(target, shortcuts: true);
                // Holds the value of the last Prepare, so it has to be read after the draw with
                // shortcuts.
                var seen = UiPass.SceneSeen;
                try
                {
                    // The top bar alone leaves at most 540 × 560 = 302400 pixels of scene, well
                    // under the limit of 388800. Without this check, shortcuts that did nothing
                    // would pass the comparison.
                    Assert.True(seen.Area < Width * Height * 0.75, $"the scene under the panels is still drawn over {seen}");
                    for (int y = 0; y < Height; y++)
                    {
                        for (int x = 0; x < Width; x++)
                        {
                            var a = Raylib.GetImageColor(naive, x, y);
                            var b = Raylib.GetImageColor(shortcut, x, y);
                            Assert.True(a.Equals(b), $"at ({x}, {y}) everything drawn gives {a.R},{a.G},{a.B}; the shortcuts give {b.R},{b.G},{b.B}");
                        }
                    }
                }
                finally
                {
                    Raylib.UnloadImage(naive);
                    Raylib.UnloadImage(shortcut);
                }
            }
            finally
            {
                // The first Draw turns this static switch off; if it throws, later drawing in this
                // process would otherwise run without shortcuts.
                UiPass.FillShortcuts = true;
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            // Has to come before CloseWindow, which ends the graphics context that the pass's
            // resources belong to.
            UiPass.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A checked scene (so that a missing piece shows), the canvases over it as the window draws them.</summary>
    private static Raylib_cs.Image Draw(RenderTexture2D target, bool shortcuts)
    {
        UiPass.FillShortcuts = shortcuts;
        Raylib.BeginTextureMode(target);
        // Last frame's picture is still there where the scene is left out: make it differ.
        Raylib.ClearBackground(shortcuts ? Raylib_cs.Color.Magenta : Raylib_cs.Color.Black);
        // Works out SceneSeen for this frame, so it has to run before the scene is drawn;
        // DrawPrepared then puts the canvases on top.
        UiPass.Prepare(1f, 0f, 0f);
        var seen = UiPass.SceneSeen;
        if (!seen.IsEmpty)
        {
            // The scene is drawn only where Prepare says it can be seen. A part wrongly left out
            // keeps the clear colour, which differs between the two draws.
            Raylib.BeginScissorMode(seen.X, seen.Y, seen.Width, seen.Height);
            for (int y = 0; y < Height; y += 40)
            {
                for (int x = 0; x < Width; x += 40) Raylib.DrawRectangle(x, y, 40, 40, (x + y) / 40 % 2 == 0 ? Raylib_cs.Color.SkyBlue : Raylib_cs.Color.DarkBlue);
            }
            Raylib.EndScissorMode();
        }
        UiPass.DrawPrepared();
        Raylib.EndTextureMode();
        return Screenshot.Take(target);
    }

    private static Texture RoundedPanel()
    {
        const int size = 64;
        var texture = Texture.Create(size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Distance beyond the inner square of texels 12 to 51, and 0 inside it, which
                // gives corners of radius 12.
                float dx = Math.Max(0, Math.Max(12 - x, x - (size - 13))), dy = Math.Max(0, Math.Max(12 - y, y - (size - 13)));
                // Fades over about one texel: at (0, 0) the distance is 17 and alpha 0, at (0, 30)
                // it is 12 and alpha 0.5, and at (1, 30) alpha is 1. The outermost ring is thus
                // not opaque.
                float alpha = Math.Clamp(12.5f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // The colour shifts with x and y, so a texture sampled at the wrong place shows in
                // the comparison.
                texture.SetPixel(x, y, new Color(0.8f + x / 640f, 0.7f, 0.6f + y / 640f, alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    private static Image Box(Component parent, string name, float x, float y, float w, float h, Vector4 color)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        var image = go.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
