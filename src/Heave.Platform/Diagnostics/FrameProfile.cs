using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Heave.Platform.Scenes;

namespace Heave.Platform;

/// <summary>
/// Where the frames' time goes: each engine step's wall time by the scene that was active, and in
/// detail each behaviour type's and frame item's. Off unless a tool switches it on; on, every step
/// reads the clock (in detail, every behaviour call); the cost of a lap, measured at the report, is
/// taken off each step's time, but read the shares against each other rather than the run's speed.
/// Steps are told apart by the string's identity: pass constants or names kept for the purpose.
/// </summary>
public static class FrameProfile
{
    private const int CalibrationLaps = 20_000;
    private const string CalibrationStep = "calibration";
    private static readonly Dictionary<(string Scene, string Step), Entry> s_entries = new(new ByIdentity());
    private static readonly Dictionary<string, long> s_framesByScene = new(ReferenceEqualityComparer.Instance);
    private static long s_mark;

    public static bool Enabled { get; private set; }

    /// <summary>Whether behaviours and frame items are timed one by one (by type) rather than as one step.</summary>
    public static bool Detailed { get; private set; }

    public static void Start(bool detailed)
    {
        Enabled = true;
        Detailed = detailed;
        s_entries.Clear();
        s_framesByScene.Clear();
        s_mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last lap to <paramref name="step"/> under the active scene.</summary>
    public static void Lap(string step)
    {
        long now = Stopwatch.GetTimestamp();
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(s_entries, (SceneName(), step), out _);
        entry.Ticks += now - s_mark;
        entry.Laps++;
        s_mark = now;
    }

    /// <summary>Counts a frame for the active scene.</summary>
    public static void FrameDone() => CollectionsMarshal.GetValueRefOrAddDefault(s_framesByScene, SceneName(), out _)++;

    /// <summary>The steps by time, per scene and over the run: milliseconds, microseconds per frame of the run, share.</summary>
    public static string Report(int top = 40)
    {
        // The lap's own cost, measured now that its code is as warm as it was in the frames.
        s_mark = Stopwatch.GetTimestamp();
        for (int i = 0; i < CalibrationLaps; i++) Lap(CalibrationStep);
        var calibration = (SceneName(), CalibrationStep);
        double lapTicks = (double)s_entries[calibration].Ticks / CalibrationLaps;
        s_entries.Remove(calibration);
        var text = new StringBuilder();
        long frames = s_framesByScene.Values.Sum();
        // Keyed by the names' text here: a type's name can come back as another string after a while.
        var entries = s_entries.GroupBy(e => (e.Key.Scene, e.Key.Step)).ToDictionary(g => g.Key, g => new Entry
        {
            Ticks = (long)Math.Max(0, g.Sum(e => e.Value.Ticks - e.Value.Laps * lapTicks)),
            Laps = g.Sum(e => e.Value.Laps),
        });
        double total = entries.Values.Sum(e => e.Ticks);
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        var inv = CultureInfo.InvariantCulture;
        long lapCount = entries.Values.Sum(e => e.Laps);
        text.AppendLine(inv, $"{frames} frames, {total * msPerTick:F0} ms, {total * msPerTick * 1000 / Math.Max(1, frames):F2} us a frame, "
            + $"after taking off {lapCount} laps of {lapTicks * msPerTick * 1e6:F0} ns");
        text.AppendLine("-- by scene: frames, ms, us a frame of that scene, share of the run");
        foreach (var scene in s_framesByScene.OrderByDescending(s => s.Value))
        {
            double ticks = entries.Where(e => e.Key.Scene == scene.Key).Sum(e => e.Value.Ticks);
            text.AppendLine(inv, $"{scene.Key,-14} {scene.Value,8} {ticks * msPerTick,9:F1} {ticks * msPerTick * 1000 / scene.Value,8:F2} {ticks / total,7:P1}");
        }
        text.AppendLine("-- by step over all scenes: ms, us a frame of the run, share, laps");
        var steps = entries.GroupBy(e => e.Key.Step).Select(g => (Step: g.Key, Ticks: g.Sum(e => e.Value.Ticks), Laps: g.Sum(e => e.Value.Laps)));
        foreach (var (step, ticks, laps) in steps.OrderByDescending(s => s.Ticks).Take(top))
        {
            text.AppendLine(inv, $"{step,-48} {ticks * msPerTick,9:F1} {ticks * msPerTick * 1000 / Math.Max(1, frames),8:F2} {ticks / total,7:P1} {laps,9}");
        }
        text.AppendLine("-- by scene and step: ms, us a frame of that scene, share of the run");
        foreach (var (key, entry) in entries.OrderByDescending(e => e.Value.Ticks).Take(top))
        {
            long sceneFrames = Math.Max(1, s_framesByScene.GetValueOrDefault(key.Scene));
            text.AppendLine(inv, $"{key.Scene,-14} {key.Step,-48} {entry.Ticks * msPerTick,9:F1} {entry.Ticks * msPerTick * 1000 / sceneFrames,8:F2} {entry.Ticks / total,7:P1}");
        }
        return text.ToString();
    }

    private static string SceneName() => SceneRegistry.Active.Name;

    private struct Entry
    {
        public long Ticks;
        public long Laps;
    }

    private sealed class ByIdentity : IEqualityComparer<(string Scene, string Step)>
    {
        public bool Equals((string Scene, string Step) x, (string Scene, string Step) y) =>
            ReferenceEquals(x.Scene, y.Scene) && ReferenceEquals(x.Step, y.Step);

        public int GetHashCode((string Scene, string Step) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Scene), RuntimeHelpers.GetHashCode(key.Step));
    }
}
