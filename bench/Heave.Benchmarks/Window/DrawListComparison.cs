/*
 * Measures what the engine adds to a frame by timing it beside a bare replay of a captured draw
 * list. Each round of the main loop runs a full engine frame, the engine's drawing alone, the same
 * drawing unbatched, the bare frame and a bare frame with no draws, all into one render target.
 * Render and EngineFrame share the clock and the submit stopwatch, and the lists they fill are
 * reduced to means, percentiles and ratios at the end. Present also serves the battle measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Game.Flow;
using Heave.Platform.Cameras;
using Heave.Platform.Hosting;
using Heave.Platform.Rendering;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// The window's frame of the pull scene against a bare raylib-cs program that draws the same draw
/// list: the same meshes at the same places in the same colours, with the same shaders, ground
/// shadows and UI, but none of the engine (no frame phases, no renderer walk, no state tracking).
/// The two run interleaved in one window, frame by frame, so that a busy machine slows both alike.
/// Run under a display: <c>xvfb-run -a dotnet run --project bench/Heave.Benchmarks -c Release -- draw-list [frames]</c>.
/// </summary>
internal static class DrawListComparison
{
    public const string Command = "draw-list";
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        // A missing or non-numeric argument gives 1200 frames; the means at the end need at least
        // one.
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1200;
        double clock = 0;
        BenchEngine.Start(SceneName.Pull, () => clock);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "draw list");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var target = SceneTarget.Load(Width, Height, out bool stencil);
        var engineTimes = new List<double>(frames);
        var drawOnlyTimes = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        var submitTimes = new List<double>(frames);
        var unbatchedSubmitTimes = new List<double>(frames);
        var emptySubmitTimes = new List<double>(frames);
        long engineBytes = 0;
        int batchedCalls = 0;
        try
        {
            using var scene = new SceneDrawer(stencil);
            var submit = new Stopwatch();
            void Render()
            {
                Raylib.BeginTextureMode(target);
                // Covers the scene's draw only; the UI pass and presenting fall outside it.
                submit.Restart();
                scene.Draw(Width, Height);
                submit.Stop();
                UiPass.Draw(1f, 0f, 0f);
                Raylib.EndTextureMode();
                Present(target);
            }
            Action render = Render;
            void EngineFrame()
            {
                clock += 1 / 60.0;
                Engine.RunFrame(1f / 60f, render);
            }
            // Two seconds of game time pass before the draw list is captured from the scene.
            for (int i = 0; i < 120; i++) EngineFrame();

            using var bare = new BareDrawList(stencil);
            bare.Capture();
            // Untimed rounds, so both paths have already run when the measuring starts.
            for (int i = 0; i < 60; i++)
            {
                EngineFrame();
                bare.Frame(target);
            }

            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                // The time lists were created with room for every frame, so adding to one between
                // the two readings allocates nothing itself.
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                EngineFrame();
                engineTimes.Add(watch.Elapsed.TotalMilliseconds);
                engineBytes += GC.GetAllocatedBytesForCurrentThread() - before;

                // Draws again without an update, so this time holds the scene, the UI and
                // presenting but no game logic.
                watch.Restart();
                Render();
                drawOnlyTimes.Add(watch.Elapsed.TotalMilliseconds);
                submitTimes.Add(submit.Elapsed.TotalMilliseconds);
                // Must be read before the unbatched draw below, which would replace the count.
                batchedCalls = scene.DrawCalls;

                scene.Batching = false;
                Render();
                unbatchedSubmitTimes.Add(submit.Elapsed.TotalMilliseconds);
                // Batching has to be back on before the next round's engine frame.
                scene.Batching = true;

                watch.Restart();
                bare.Frame(target);
                bareTimes.Add(watch.Elapsed.TotalMilliseconds);

                bare.Empty = true;
                // The empty frame adds its time to the same list as the real ones. With 61 entries
                // before it, it lands at index 61, is copied out and removed, so the bare mean
                // stays free of it.
                int submitted = bare.SubmitTimes.Count;
                bare.Frame(target);
                emptySubmitTimes.Add(bare.SubmitTimes[^1]);
                bare.SubmitTimes.RemoveAt(submitted);
                bare.Empty = false;
            }
            Console.WriteLine($"draw list: {bare.MeshDraws} mesh draws, {bare.ShadowDraws} shadow draws; the engine's drawer made {batchedCalls} draw calls");
            int bareDraws = bare.MeshDraws + bare.ShadowDraws;
            Console.WriteLine($"3D submit without batching: {Mean(unbatchedSubmitTimes):F3} ms; clearing and setting up with no draw: {Mean(emptySubmitTimes):F3} ms");
            // Milliseconds times 1000 over the number of draws: 0.5 ms for 250 draws is 2.0 µs
            // each.
            Console.WriteLine($"3D submit on the main thread: engine {Mean(submitTimes):F3} ms in {batchedCalls} calls, bare {Mean(bare.SubmitTimes):F3} ms ({Mean(bare.SubmitTimes) * 1000 / bareDraws:F1} µs a draw)");
        }
        finally
        {
            // Both drawers are disposed on leaving the try block, while the window is still open;
            // closing it first would take away the graphics context these unloads need.
            UiPass.Unload();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            Engine.Shutdown();
        }
        Report("engine frame (update + draw)", engineTimes);
        Report("engine draw only", drawOnlyTimes);
        Report("bare raylib-cs", bareTimes);
        // Above 1 the engine is slower. These are ratios of the two means and of the two medians,
        // not the median of per-frame ratios.
        Console.WriteLine($"ratio, engine frame / bare: mean {Mean(engineTimes) / Mean(bareTimes):F2}, median {Percentile(engineTimes, 0.5) / Percentile(bareTimes, 0.5):F2}");
        Console.WriteLine($"ratio, engine draw / bare: mean {Mean(drawOnlyTimes) / Mean(bareTimes):F2}, median {Percentile(drawOnlyTimes, 0.5) / Percentile(bareTimes, 0.5):F2}");
        Console.WriteLine($"engine frame allocated {(double)engineBytes / frames:F1} B per frame on the main thread");
        return 0;
    }

    /// <summary>The logical picture scaled into the window, as the window host does.</summary>
    internal static void Present(RenderTexture2D target)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // A render texture is stored bottom row first, so the negative height flips it upright.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0, 0, Width, Height), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    private static void Report(string what, List<double> times) =>
        Console.WriteLine($"{what,-30} mean {Mean(times),7:F3} ms  median {Percentile(times, 0.5),7:F3}  p95 {Percentile(times, 0.95),7:F3}  p99 {Percentile(times, 0.99),7:F3}");

    private static double Mean(List<double> times) => times.Average();

    /// <summary>
    /// Sorts a copy, leaving the list in frame order, and takes an element without interpolating:
    /// of 1200 times the median is index 600. The cap keeps p = 1 on the last element.
    /// </summary>
    private static double Percentile(List<double> times, double p)
    {
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
