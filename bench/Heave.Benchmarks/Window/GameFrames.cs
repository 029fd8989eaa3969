using System.Diagnostics;
using Heave.Desktop.Drawing;
using Heave.Desktop.Drawing.Ui;
using Heave.Game;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.UI;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Raylib_cs;

namespace Heave.Benchmarks.Window;

/// <summary>
/// The whole game in the window with the bot playing, frame by frame against a bare raylib-cs
/// program drawing the same frame: every renderer one plain DrawMesh with its shadow, and the same
/// UI quads all blended, as drawn before any fill shortcut (and once more without the UI). All run interleaved in one window, so a
/// busy machine slows them alike. Prints the frame-time spread of each, their ratio, every frame
/// over 25 ms with the scene change or the panel that opened at it, the worst frame at each kind of
/// transition, and what the frame loop allocated. Run under a display:
/// <c>xvfb-run -a dotnet run --project bench/Heave.Benchmarks -c Release -- game-frames [frames] [seed]</c>.
/// </summary>
internal static class GameFrames
{
    public const string Command = "game-frames";
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmupFrames = 120;
    private const double SlowMilliseconds = 25;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0]) : 3000;
        int seed = args.Length > 1 ? int.Parse(args[1]) : 1;
        double clock = 0;
        var profile = AutoplayProfile.Default with { Seed = seed };
        BenchEngine.Start(GameSetup.FirstScene, () => clock, seed, new GameOptions(Autoplay: true, Window: true, AutoplayProfile: profile));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "game frames");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window could be opened");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var target = SceneTarget.Load(Width, Height, out bool stencil);
        var engine = new List<double>(frames);
        var bareTimes = new List<double>(frames);
        var bare3D = new List<double>(frames);
        var events = new TransitionLog();
        long frameBytes = 0, drawBytes = 0;
        int drawAllocating = 0;
        var letterbox = Letterbox.Fit(Width, Height, Width, Height);
        try
        {
            using var scene = new SceneDrawer(stencil);
            long renderBytes = 0;
            void Render()
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginTextureMode(target);
                OlderBuilds.DrawPicture(scene, Width, Height);
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                WindowComposer.Compose(target, letterbox);
                Raylib.EndDrawing();
                renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Action render = Render;
            using var bare = new BareDrawList(stencil);
            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock += 1 / 60.0;
                renderBytes = 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                Engine.RunFrame(1f / 60f, render);
                double ms = watch.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                events.Observe(i, ms);

                bare.Capture();
                BareUi.Naive(true);
                watch.Restart();
                bare.Frame(target);
                double bareMs = watch.Elapsed.TotalMilliseconds;
                BareUi.Naive(false);
                bare.WithUi = false;
                watch.Restart();
                bare.Frame(target);
                double bare3DMs = watch.Elapsed.TotalMilliseconds;
                bare.WithUi = true;
                if (i < WarmupFrames) continue;
                bare3D.Add(bare3DMs);
                engine.Add(ms);
                bareTimes.Add(bareMs);
                frameBytes += bytes;
                drawBytes += renderBytes;
                if (renderBytes > 0) drawAllocating++;
            }
        }
        finally
        {
            UiPass.Unload();
            Raylib.UnloadRenderTexture(target);
            Raylib.CloseWindow();
            Engine.Shutdown();
        }
        int counted = engine.Count;
        Console.WriteLine($"seed {seed}: {frames} frames, the first {WarmupFrames} left out of the spread; scene at the end {events.LastScene}");
        FrameSpread.Report("engine frame", engine);
        FrameSpread.Report("bare raylib-cs", bareTimes);
        FrameSpread.Report("bare, no UI", bare3D);
        Console.WriteLine($"ratio engine / bare: p50 {FrameSpread.Ratio(engine, bareTimes, 0.5):F2}  p95 {FrameSpread.Ratio(engine, bareTimes, 0.95):F2}  p99 {FrameSpread.Ratio(engine, bareTimes, 0.99):F2}");
        Console.WriteLine($"ratio engine / bare without UI: p50 {FrameSpread.Ratio(engine, bare3D, 0.5):F2}  p95 {FrameSpread.Ratio(engine, bare3D, 0.95):F2}  p99 {FrameSpread.Ratio(engine, bare3D, 0.99):F2}");
        Console.WriteLine($"allocated per frame on the main thread: whole frame {(double)frameBytes / counted:F0} B (the bot's among them), drawing {(double)drawBytes / counted:F0} B (first sights of pictures and glyphs), on {drawAllocating} of {counted} frames");
        events.Report(SlowMilliseconds);
        return 0;
    }

    /// <summary>Frames named by what changed at them: a scene load, or a panel shown for the first time since the last frame.</summary>
    private sealed class TransitionLog
    {
        private readonly List<(int Frame, double Ms, string What)> _slow = new();
        private readonly Dictionary<string, double> _worst = new(StringComparer.Ordinal);
        private readonly List<(int Frame, string What)> _recent = new();
        private IReadOnlyDictionary<string, int> _shown = PanelStats.Snapshot();
        private string _scene = "";

        public string LastScene => _scene;

        public void Observe(int frame, double ms)
        {
            string scene = SceneLoader.ActiveScene.Name;
            if (scene != _scene)
            {
                _recent.Add((frame, $"{(_scene.Length == 0 ? "start" : _scene)} → {scene}"));
                _scene = scene;
            }
            var shown = PanelStats.Snapshot();
            foreach (var (panel, count) in shown)
            {
                if (count > _shown.GetValueOrDefault(panel)) _recent.Add((frame, $"{panel} opens"));
            }
            _shown = shown;
            // A change is blamed for its own frame and the three after it.
            _recent.RemoveAll(e => frame - e.Frame > 3);
            string what = _recent.Count == 0 ? scene : string.Join(", ", _recent.Select(e => frame == e.Frame ? e.What : $"{e.What} +{frame - e.Frame}"));
            foreach (var (at, change) in _recent)
            {
                string key = frame == at ? change : $"{change} (frame after)";
                if (frame - at <= 1) _worst[key] = Math.Max(_worst.GetValueOrDefault(key), ms);
            }
            if (ms > SlowMilliseconds) _slow.Add((frame, ms, what));
        }

        public void Report(double slow)
        {
            Console.WriteLine($"frames over {slow} ms: {_slow.Count}");
            foreach (var (frame, ms, what) in _slow) Console.WriteLine($"  frame {frame,5} {ms,7:F1} ms  {what}");
            Console.WriteLine("worst frame at each change:");
            foreach (var (what, ms) in _worst.OrderByDescending(p => p.Value)) Console.WriteLine($"  {ms,7:F1} ms  {what}");
        }
    }
}

/// <summary>Percentiles as the run summary takes them.</summary>
internal static class FrameSpread
{
    public static double At(List<double> times, double p)
    {
        var sorted = times.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }

    public static double Ratio(List<double> a, List<double> b, double p) => At(a, p) / At(b, p);

    public static void Report(string what, List<double> times) =>
        Console.WriteLine($"{what,-16} mean {times.Average(),6:F2} ms  p50 {At(times, 0.5),6:F2}  p95 {At(times, 0.95),6:F2}  p99 {At(times, 0.99),6:F2}  max {times.Max(),6:F2}");
}

/// <summary>
/// Switches the UI pass's fill shortcuts off for the bare frame, where the build has them, so the bare
/// program draws every quad blended as it was laid out.
/// </summary>
internal static class BareUi
{
    private static readonly System.Reflection.PropertyInfo? s_shortcuts =
        typeof(UiPass).GetProperty("FillShortcuts", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);

    public static void Naive(bool naive) => s_shortcuts?.SetValue(null, !naive);
}

/// <summary>
/// What the window host draws, found by name, so that this same bench, copied over an older
/// source tree, measures that build too: tools/perf/window-frames.sh compares the two in one run.
/// </summary>
internal static class OlderBuilds
{
    private static readonly Action<SceneDrawer, int, int>? s_picture = typeof(SceneDrawer).Assembly
        .GetType("Heave.Desktop.Drawing.PictureDrawer")?.GetMethod("Draw")?.CreateDelegate<Action<SceneDrawer, int, int>>();

    public static void DrawPicture(SceneDrawer scene, int width, int height)
    {
        if (s_picture is { } draw)
        {
            draw(scene, width, height);
            return;
        }
        scene.Draw(width, height);
        UiPass.Draw(1f, 0f, 0f);
    }
}
