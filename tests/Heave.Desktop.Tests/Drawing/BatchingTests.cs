/*
 * Renders the same moment of the pull scene twice through one SceneDrawer, with Batching off and
 * then on, and compares the images and the draw call counts. It needs a display and a window, and
 * skips when either is unavailable. The nested finally blocks release images, then the render
 * target, then the window, because GPU resources must go while the window's context still exists.
 */
using Heave.Desktop.Drawing;
using Heave.Desktop.Tests.Ui;
using Heave.Game;
using Heave.Game.Flow;
using Heave.Platform.Hosting;
using Heave.Testing;
using Raylib_cs;

namespace Heave.Desktop.Tests.Drawing;

public class BatchingTests
{
    private const int Width = 540;
    private const int Height = 960;

    [Fact]
    public void Instanced_batches_draw_the_pull_scene_as_one_draw_per_renderer_does_in_fewer_calls()
    {
        using var display = VirtualDisplay.TryOpen(out string reason);
        if (display is null) Assert.Skip($"the drawing test needs a display: {reason}");

        using var host = new TestHost(firstScene: SceneName.Pull, seed: 1, startup: GameSetup.Install(new GameOptions()));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "batching test");
        try
        {
            if (!Raylib.IsWindowReady()) Assert.Skip("the window could not be opened on this display");
            // The host advances only here, before both renders, so they show the same state.
            host.Step(30);
            var target = SceneTarget.Load(Width, Height, out bool stencil);
            // Declared inside the window's try so that it is disposed before CloseWindow runs.
            using var drawer = new SceneDrawer(stencil);
            try
            {
                drawer.Batching = false;
                var single = Render(drawer, target);
                int singleCalls = drawer.DrawCalls;
                drawer.Batching = true;
                var batched = Render(drawer, target);
                int batchedCalls = drawer.DrawCalls;
                try
                {
                    // Saved ahead of the asserts, so the picture is there to look at when they
                    // fail.
                    Raylib.ExportImage(batched, Path.Combine(AppContext.BaseDirectory, "batched.png"));
                    int differing = 0, worst = 0;
                    // Sampling every second pixel both ways gives 270 × 480 = 129600 samples.
                    for (int y = 0; y < Height; y += 2)
                    {
                        for (int x = 0; x < Width; x += 2)
                        {
                            var a = Raylib.GetImageColor(single, x, y);
                            var b = Raylib.GetImageColor(batched, x, y);
                            // The largest difference among red, green and blue; alpha is left out.
                            int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                            worst = Math.Max(worst, d);
                            if (d > 3) differing++;
                        }
                    }
                    // Normals worked out on the GPU may round a shade differently along an edge, nothing more.
                    Assert.True(differing < 50, $"{differing} sampled pixels differ by more than 3 (worst {worst})");
                    // Batching must more than halve the calls: 100 single calls allow at most 49.
                    Assert.True(batchedCalls * 2 < singleCalls, $"{batchedCalls} batched calls against {singleCalls} single ones");
                }
                finally
                {
                    Raylib.UnloadImage(single);
                    Raylib.UnloadImage(batched);
                }
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Raylib_cs.Image Render(SceneDrawer drawer, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        drawer.Draw(Width, Height);
        Raylib.EndTextureMode();
        // Copies the pixels to main memory, so the next render can reuse the target; the caller
        // must unload the image.
        return Raylib.LoadImageFromTexture(target.Texture);
    }
}
