/*
 * Fights one battle in a window and reports how long its frames take. Run sets up the engine and
 * an off-screen target, loads the battle with the requested levels, feeds a press and release,
 * then times frame after frame until a side has fallen or the frame limit is reached. Frame moves
 * the shared clock and runs the engine, which is handed Render to draw with; the draw stopwatch
 * they share is read after each frame.
 */
using System.Diagnostics;
using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Scenes.Battle;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Heave.Platform.Scenes;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// The window's frame (update and draw) while a battle is fought: a player army of one unit per
/// cleared level against the enemy army of a chosen battle level, timed from the press to fight
/// until the last unit of one side falls. Run under a display:
/// <c>xvfb-run -a dotnet run --project bench/Heave.Benchmarks -c Release -- battle-frame [cleared levels] [battle level]</c>.
/// </summary>
internal static class BattleFrameMeasure
{
    public const string Command = "battle-frame";
    private const int Width = 540;
    private const int Height = 960;
    /// <summary>
    /// Counted in steps of 1/60 s, so 3600 frames are at most 60 seconds of game time, however long
    /// they really take.
    /// </summary>
    private const int FrameLimit = 60 * 60;

    public static int Run(string[] args)
    {
        int cleared = args.Length > 0 ? int.Parse(args[0]) : 24;
        int battleLevel = args.Length > 1 ? int.Parse(args[1]) : 21;
        double clock = 0;
        BenchEngine.Start(SceneName.Demo, () => clock);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "battle frame");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }
        // Zero lifts raylib's frame cap, so the times hold no wait for a target rate.
        Raylib.SetTargetFPS(0);
        var target = SceneTarget.Load(Width, Height, out bool stencil);
        var times = new List<double>(FrameLimit);
        var drawTimes = new List<double>(FrameLimit);
        var draw = new Stopwatch();
        int drawCalls = 0;
        try
        {
            using var drawer = new SceneDrawer(stencil);
            void Render()
            {
                // Restarted on each draw, so after a frame it holds that frame's drawing and
                // presenting alone.
                draw.Restart();
                Raylib.BeginTextureMode(target);
                OlderBuilds.DrawPicture(drawer, Width, Height);
                Raylib.EndTextureMode();
                DrawListComparison.Present(target);
                draw.Stop();
            }
            Action render = Render;
            void Frame()
            {
                // The clock moves by the same step as the frame, so game time does not depend on
                // the machine's speed.
                clock += 1 / 60.0;
                Engine.RunFrame(1f / 60f, render);
            }
            Frame();
            SaveData.Level = cleared + 1;
            SaveData.BattleLevel = battleLevel;
            SceneLoader.Load(SceneName.Battle);
            // One second of game time for the battle to load before its scene is looked up.
            for (int i = 0; i < 60; i++) Frame();
            var scene = EngineObject.FindFirstObjectByType<BattleScene>() ?? throw new InvalidOperationException("no battle scene");
            Console.WriteLine($"{scene.BattleManager.PlayerUnits.Count} player units against {scene.BattleManager.EnemyUnits.Count}");
            long triangles = 0;
            var renderers = Heave.Platform.Rendering.Renderer.Active;
            for (int i = 0; i < renderers.Count; i++) triangles += renderers[i].CurrentMesh?.TriangleCount ?? 0;
            Console.WriteLine($"{renderers.Count} renderers, {triangles} triangles");
            Pointer.Feed(true, new Vector2(Width / 2f, Height * 0.55f));
            Frame();
            // The release is only fed here; the first timed frame is the one that runs with it.
            Pointer.Feed(false, new Vector2(Width / 2f, Height * 0.55f));

            var watch = new Stopwatch();
            while (times.Count < FrameLimit && !scene.BattleManager.PlayerUnits.AllFallen && !scene.BattleManager.EnemyUnits.AllFallen)
            {
                watch.Restart();
                Frame();
                times.Add(watch.Elapsed.TotalMilliseconds);
                drawTimes.Add(draw.Elapsed.TotalMilliseconds);
                drawCalls = Math.Max(drawCalls, drawer.DrawCalls);
            }
        }
        finally
        {
            // The drawer is already disposed on leaving the try block; the rest of the graphics
            // resources must go before the window closes.
            UiPass.Unload();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            Engine.Shutdown();
        }
        Console.WriteLine($"{times.Count} fight frames, up to {drawCalls} draw calls");
        Report("frame (update + draw)", times);
        Report("draw and present", drawTimes);
        return 0;
    }

    private static void Report(string what, List<double> times)
    {
        var sorted = times.Order().ToArray();
        // Rounds down to an index and caps it at the last: of 10 times, p95 gives 9.5, so index 9,
        // the slowest. The list must not be empty.
        double At(double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
        Console.WriteLine($"{what,-24} mean {times.Average():F2} ms  median {At(0.5):F2}  p95 {At(0.95):F2}  p99 {At(0.99):F2}  max {sorted[^1]:F2}");
    }
}
