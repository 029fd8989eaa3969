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
        // A player's later starts: the start-up profile of an earlier run in this folder (none: a first start).
        OlderBuilds.StartCodeWarmUp(Environment.GetEnvironmentVariable("HEAVE_JIT_PROFILE_DIR"));
        using var jits = JitWatch.StartIfAsked();
        var frameStarts = new List<DateTime>(frames + 1);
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
            double submitMs = 0;
            var drawWatch = new Stopwatch();
            void Render()
            {
                drawWatch.Restart();
                long before = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginTextureMode(target);
                OlderBuilds.DrawPicture(scene, Width, Height);
                // What the frame loop's thread spent handing the picture over; the rest is waiting for the renderer's threads to fill it.
                submitMs = drawWatch.Elapsed.TotalMilliseconds;
                Raylib.EndTextureMode();
                Raylib.BeginDrawing();
                WindowComposer.Compose(target, letterbox);
                Raylib.EndDrawing();
                renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                drawWatch.Stop();
            }
            Action render = Render;
            using var bare = new BareDrawList(stencil);
            var watch = new Stopwatch();
            for (int i = 0; i < frames; i++)
            {
                clock += 1 / 60.0;
                renderBytes = 0;
                long before = GC.GetAllocatedBytesForCurrentThread();
                var jitBefore = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
                int gcBefore = GC.CollectionCount(0);
                var costsBefore = OneOffs.Take();
                drawWatch.Reset();
                frameStarts.Add(DateTime.UtcNow);
                watch.Restart();
                Engine.RunFrame(1f / 60f, render);
                double ms = watch.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                var parts = new FrameParts(ms - drawWatch.Elapsed.TotalMilliseconds, drawWatch.Elapsed.TotalMilliseconds, submitMs,
                    (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore).TotalMilliseconds, GC.CollectionCount(0) - gcBefore, OneOffs.Take().Since(costsBefore));

                bare.Capture();
                BareUi.Naive(true);
                watch.Restart();
                bare.Frame(target);
                double bareMs = watch.Elapsed.TotalMilliseconds;
                events.Observe(i, ms, parts with { BareMs = bareMs });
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
        frameStarts.Add(DateTime.UtcNow);
        events.Report(SlowMilliseconds);
        if (jits is not null)
        {
            // The runtime hands its events over a little late.
            Thread.Sleep(2000);
            Console.WriteLine("compiled on the frame loop's thread in frames over 25 ms:");
            foreach (int frame in events.SlowFrames) Console.WriteLine($"  frame {frame,5}: {jits.Between(frameStarts[frame], frameStarts[frame + 1], 6)}");
        }
        return 0;
    }

    /// <summary>
    /// Where a frame's time went: the engine's update phases, the drawing (of it submitted: the canvases'
    /// build and the draw calls; the rest waits for the fill and the swap), the compiler's share of both,
    /// collections; and the bare program's frame after it.
    /// </summary>
    private readonly record struct FrameParts(double UpdateMs, double DrawMs, double SubmitMs, double JitMs, int Collections, string OneOffs, double BareMs = 0)
    {
        /// <summary>What the frame itself worked, apart from waiting for the renderer.</summary>
        public double OwnMs => UpdateMs + SubmitMs;

        public override string ToString() => $"update {UpdateMs,5:F1}  draw {DrawMs,5:F1} (submit {SubmitMs,4:F1})  jit {JitMs,5:F1}  bare {BareMs,5:F1}{(Collections > 0 ? $"  gc {Collections}" : "")}{OneOffs}";
    }

    /// <summary>The drawing's one-off work so far (uploads, atlases, scans), where the build counts it.</summary>
    private readonly record struct OneOffs(double[] Ms, int[] Counts)
    {
        private static readonly string[] s_names = ["mesh uploads", "texture uploads", "glyph atlases", "cover scans"];
        private static readonly Type? s_costs = typeof(SceneDrawer).Assembly.GetType("Heave.Desktop.Drawing.UploadCosts");

        public static OneOffs Take()
        {
            var ms = new double[4];
            var counts = new int[4];
            if (s_costs is null) return new OneOffs(ms, counts);
            var kind = s_costs.GetNestedType("Kind")!;
            var milliseconds = s_costs.GetMethod("Milliseconds")!;
            var count = s_costs.GetMethod("Count")!;
            for (int i = 0; i < 4; i++)
            {
                object k = Enum.ToObject(kind, i);
                ms[i] = (double)milliseconds.Invoke(null, [k])!;
                counts[i] = (int)count.Invoke(null, [k])!;
            }
            return new OneOffs(ms, counts);
        }

        public string Since(OneOffs before)
        {
            var parts = new List<string>();
            for (int i = 0; i < 4; i++)
            {
                int n = Counts[i] - before.Counts[i];
                if (n > 0) parts.Add($"{n} {s_names[i]} {Ms[i] - before.Ms[i]:F1}");
            }
            return parts.Count == 0 ? "" : $"  [{string.Join(", ", parts)}]";
        }
    }

    /// <summary>Frames named by what changed at them: a scene load, or a panel shown for the first time since the last frame.</summary>
    private sealed class TransitionLog
    {
        private readonly List<(int Frame, double Ms, FrameParts Parts, string What)> _slow = new();
        private readonly Dictionary<string, (double Ms, double BareMs)> _worst = new(StringComparer.Ordinal);
        private readonly Dictionary<string, double> _worstOwn = new(StringComparer.Ordinal);
        private readonly List<(int Frame, string What)> _recent = new();
        private IReadOnlyDictionary<string, int> _shown = PanelStats.Snapshot();
        private string _scene = "";

        public string LastScene => _scene;

        public IEnumerable<int> SlowFrames => _slow.Select(s => s.Frame);

        public void Observe(int frame, double ms, FrameParts parts)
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
                if (frame - at > 1) continue;
                if (ms > _worst.GetValueOrDefault(key).Ms) _worst[key] = (ms, parts.BareMs);
                _worstOwn[key] = Math.Max(_worstOwn.GetValueOrDefault(key), parts.OwnMs);
            }
            if (ms > SlowMilliseconds) _slow.Add((frame, ms, parts, what));
        }

        public void Report(double slow)
        {
            Console.WriteLine($"frames over {slow} ms: {_slow.Count}");
            foreach (var (frame, ms, parts, what) in _slow) Console.WriteLine($"  frame {frame,5} {ms,7:F1} ms  ({parts})  {what}");
            Console.WriteLine("worst frame at each change, with the bare program's frame drawn after it:");
            foreach (var (what, (ms, bare)) in _worst.OrderByDescending(p => p.Value.Ms)) Console.WriteLine($"  {ms,7:F1} ms  bare {bare,5:F1}  {what}");
            // The frame's own work is what a transition adds; the fill it waits for is shared with the bare program and the machine's load.
            Console.WriteLine("most work of the frame itself (update and submitting the drawing) at each change:");
            foreach (var (what, ms) in _worstOwn.OrderByDescending(p => p.Value)) Console.WriteLine($"  {ms,7:F1} ms own  {what}");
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

    private static readonly Func<string?, Task>? s_codeWarmUp = typeof(SceneDrawer).Assembly
        .GetType("Heave.Desktop.Hosts.CodeWarmUp")?.GetMethod("Start", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public)?.CreateDelegate<Func<string?, Task>>();

    /// <summary>What the window host starts before the engine, where the build has it.</summary>
    public static void StartCodeWarmUp(string? profileFolder) => s_codeWarmUp?.Invoke(profileFolder);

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
