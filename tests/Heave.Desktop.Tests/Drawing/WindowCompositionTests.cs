/*
 * Draws one UI frame into an offscreen target, composes that target into a real window and
 * compares the window's pixels with a screenshot of the same target. The window must be open
 * before the target is loaded, and the host is stepped before the UI is drawn. Both pictures are
 * copied into images first, so the target can be released before they are compared. Further checks
 * work out by hand what see-through panels should look like over the page. Without a display the
 * test is skipped.
 */
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Desktop.Tests.Ui;
using Heave.Platform.Core;
using Heave.Platform.UI;
using Heave.Testing;
using Raylib_cs;
using Image = Heave.Platform.UI.Image;

namespace Heave.Desktop.Tests.Drawing;

public class WindowCompositionTests
{
    private const int Width = 540;
    private const int Height = 960;
    private static readonly Vector4 Page = UiColor.FromHex("#F3E7D4");
    /// <summary>
    /// The last two hex digits are the alpha: 80 is 128/255, about a half, and the C0 of the pill
    /// is 192/255, about three quarters.
    /// </summary>
    private static readonly Vector4 HalfEdge = UiColor.FromHex("#E8D6BC80");
    private static readonly Vector4 Pill = UiColor.FromHex("#2A1F36C0");

    [Fact]
    public void The_window_shows_the_screenshot_of_the_same_frame_opaque_with_see_through_panels_over_the_page()
    {
        // Declared before the host and the window, so it is disposed last, after the window has
        // closed.
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the composition test needs a display: {reason}");

        using var host = new TestHost(seed: 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "composition test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            var canvas = GameObject.CreateUi("canvas").AddComponent<Canvas>();
            Box(canvas, "page", 0, 0, Width, Height, Page);
            Box(canvas, "link pill", 40, 600, 300, 60, HalfEdge);
            Box(canvas, "counter pill", 40, 300, 300, 60, Pill);
            // Overlaps the counter pill for x from 200 to 300 and y from 300 to 360, which gives a
            // patch with two see-through layers.
            Box(canvas, "pill over pill", 200, 300, 100, 200, Pill);
            host.Step();

            var target = SceneTarget.Load(Width, Height, out _);
            Raylib_cs.Image window, shot;
            try
            {
                Raylib.BeginTextureMode(target);
                // The opaque page covers the whole target, so none of this blue should be left in
                // the result.
                Raylib.ClearBackground(new Raylib_cs.Color(79, 168, 240, 255));
                UiPass.Draw(1f, 0f, 0f);
                Raylib.EndTextureMode();

                Raylib.BeginDrawing();
                WindowComposer.Compose(target, Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Width, Height));
                // The back buffer, before it is swapped out.
                Rlgl.DrawRenderBatchActive();
                // Raylib queues its draws in a batch, so the flush has to come before this read or
                // the picture could miss what is still queued. After EndDrawing the buffers have
                // been swapped and the back buffer need no longer hold this frame.
                window = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                // The target keeps its contents after the window's frame ends, so the screenshot
                // shows the same drawing that was composed.
                shot = Screenshot.Take(target);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
            try
            {
                // The pixel comparison below uses the same coordinates in both images, so it only
                // means something if the window was not resized or scaled.
                Assert.Equal((Width, Height), (window.Width, window.Height));
                Assert.Equal(PixelFormat.UncompressedR8G8B8, shot.Format);
                int worst = 0;
                (int X, int Y) at = default;
                // Every third pixel both ways gives 180 by 320 samples, enough to find a shifted
                // or darkened area without reading every pixel.
                for (int y = 0; y < Height; y += 3)
                {
                    for (int x = 0; x < Width; x += 3)
                    {
                        var a = Raylib.GetImageColor(window, x, y);
                        var b = Raylib.GetImageColor(shot, x, y);
                        // The largest difference in one channel counts, so an error in a single
                        // channel is not averaged away.
                        int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                        if (d > worst) (worst, at) = (d, (x, y));
                    }
                }
                Assert.True(worst <= 2, $"the window differs from the screenshot by {worst} at {at}");
                // Half the card edge over the page, as designed: not darkened by the black behind the window.
                AssertNear(Mix(Page, HalfEdge), Raylib.GetImageColor(window, 190, Height - 630), "link pill");
                // The point at 250 across and 330 up lies in both pills, so the pill's colour is
                // blended twice.
                AssertNear(Mix(Mix(Page, Pill), Pill), Raylib.GetImageColor(window, 250, Height - 330), "pill over pill");
                // The screenshot format has no alpha channel, so its pixels read back as opaque.
                Assert.Equal(255, Raylib.GetImageColor(shot, 190, Height - 630).A);
            }
            finally
            {
                Raylib.UnloadImage(window);
                Raylib.UnloadImage(shot);
            }
        }
        finally
        {
            // Runs before CloseWindow, because graphics resources can only be released while the
            // window's context exists.
            UiPass.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Blends a see-through colour over an opaque one: the page's red of 243 under the half edge's
    /// 232 at alpha 0.502 gives about 237.5. The result is opaque, so calls can be nested for
    /// several layers.
    /// </summary>
    private static Vector4 Mix(Vector4 below, Vector4 over) => new(Vector3.Lerp(new Vector3(below.X, below.Y, below.Z), new Vector3(over.X, over.Y, over.Z), over.W), 1);

    private static void AssertNear(Vector4 expected, Raylib_cs.Color actual, string what)
    {
        var e = UiShapes.ToColor(expected);
        // Alpha is left out. The allowance of 3 per channel leaves room for rounding in each
        // blend.
        int d = Math.Max(Math.Abs(e.R - actual.R), Math.Max(Math.Abs(e.G - actual.G), Math.Abs(e.B - actual.B)));
        Assert.True(d <= 3, $"{what}: expected {e.R},{e.G},{e.B}, the window shows {actual.R},{actual.G},{actual.B}");
    }

    private static void Box(Component parent, string name, float x, float y, float w, float h, Vector4 color)
    {
        var go = GameObject.CreateUi(name, parent.Transform);
        // With the first three vectors at zero, x and y run from the parent's bottom-left corner
        // to the box's own, hence the flipped rows in the test.
        go.RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>().Color = color;
    }
}
