using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Heave.Platform.Scenes;

namespace Heave.Platform;

/// <summary>
/// Where the frames' time goes: each engine step's wall time by the scene that was active, and in
/// detail each behaviour type's and frame item's; slow frames (scene and level builds, say) apart
/// from the rest. Off unless a tool switches it on; on, every step reads the clock (in detail, every
/// behaviour call); the cost of a lap, measured at the report, is taken off each step's time, but
/// read the shares against each other rather than the run's speed. Steps are told apart by the
/// string's identity: pass constants or names kept for the purpose. Each step's allocations on the
/// loop's thread are counted too (bytes, and the frames in which it allocated anything), so the
/// frames that allocate can be told by what ran.
/// </summary>
public static class FrameProfile
{
    /// <summary>A frame longer than this counts as slow.</summary>
    public const double SlowFrameMilliseconds = 0.25;

    private const int CalibrationLaps = 20_000;
    private static readonly Dictionary<(string Scene, string Step), Entry> s_steady = new(new ByIdentity());
    private static readonly Dictionary<(string Scene, string Step), Entry> s_slow = new(new ByIdentity());
    private static readonly Dictionary<string, long> s_framesByScene = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<(string Scene, string Step), Allocation> s_allocations = new(new ByIdentity());
    private static readonly List<((string Scene, string Step) Key, long Ticks, long Bytes)> s_frame = new();
    private static long s_mark;
    private static long s_markBytes;
    private static long s_allocatingFrames;
    private static long s_frameTicks;
    private static long s_slowFrames;

    public static bool Enabled { get; private set; }

    /// <summary>Whether behaviours and frame items are timed one by one (by type) rather than as one step.</summary>
    public static bool Detailed { get; private set; }

    public static void Start(bool detailed)
    {
        Enabled = true;
        Detailed = detailed;
        s_steady.Clear();
        s_slow.Clear();
        s_framesByScene.Clear();
        s_allocations.Clear();
        s_frame.Clear();
        s_frameTicks = 0;
        s_slowFrames = 0;
        s_allocatingFrames = 0;
        s_mark = Stopwatch.GetTimestamp();
        s_markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time since the last lap to <paramref name="step"/> under the active scene.</summary>
    public static void Lap(string step)
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        s_frame.Add(((SceneName(), step), now - s_mark, bytes - s_markBytes));
        s_frameTicks += now - s_mark;
        s_mark = now;
        // Read after the bookkeeping, so the profile's own list growth is charged to nobody.
        s_markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Ends a frame: counts it for the active scene and files its laps as a slow or an ordinary frame's.</summary>
    public static void FrameDone()
    {
        CollectionsMarshal.GetValueRefOrAddDefault(s_framesByScene, SceneName(), out _)++;
        bool slow = s_frameTicks > SlowFrameMilliseconds * Stopwatch.Frequency / 1000;
        if (slow) s_slowFrames++;
        var into = slow ? s_slow : s_steady;
        bool allocated = false;
        foreach (var (key, ticks, bytes) in s_frame)
        {
            Add(into, key, ticks);
            if (bytes <= 0) continue;
            allocated = true;
            ref var allocation = ref CollectionsMarshal.GetValueRefOrAddDefault(s_allocations, key, out _);
            allocation.Bytes += bytes;
            allocation.Laps++;
        }
        if (allocated) s_allocatingFrames++;
        s_frame.Clear();
        s_frameTicks = 0;
        // The filing is the profile's own time and memory, not the next frame's.
        s_mark = Stopwatch.GetTimestamp();
        s_markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The steps by time, per scene and over the run, the slow frames apart: milliseconds, microseconds per frame of the run, share.</summary>
    public static string Report(int top = 40)
    {
        double lapTicks = LapCost();
        var steady = Net(s_steady, lapTicks);
        var slow = Net(s_slow, lapTicks);
        long frames = s_framesByScene.Values.Sum();
        double total = steady.Values.Sum(e => e.Ticks) + slow.Values.Sum(e => e.Ticks);
        double slowTotal = slow.Values.Sum(e => e.Ticks);
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        double usPerFrame = msPerTick * 1000 / Math.Max(1, frames);
        var inv = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.AppendLine(inv, $"{frames} frames, {total * msPerTick:F0} ms, {total * usPerFrame:F2} us a frame, "
            + $"after taking off {steady.Values.Sum(e => e.Laps) + slow.Values.Sum(e => e.Laps)} laps of {lapTicks * msPerTick * 1e6:F0} ns");
        text.AppendLine(inv, $"slow frames (over {SlowFrameMilliseconds} ms): {s_slowFrames}, {slowTotal * msPerTick:F0} ms, {slowTotal / Math.Max(1, total):P1} of the time");
        text.AppendLine("-- by scene: frames, ms, us a frame of that scene, share of the run");
        foreach (var scene in s_framesByScene.OrderByDescending(s => s.Value))
        {
            double ticks = steady.Concat(slow).Where(e => e.Key.Scene == scene.Key).Sum(e => e.Value.Ticks);
            text.AppendLine(inv, $"{scene.Key,-14} {scene.Value,8} {ticks * msPerTick,9:F1} {ticks * msPerTick * 1000 / scene.Value,8:F2} {ticks / total,7:P1}");
        }
        foreach (var (title, entries) in new[] { ("ordinary frames", steady), ("slow frames", slow) })
        {
            text.AppendLine(inv, $"-- {title}, by step: ms, us a frame of the run, share of the run, laps");
            var steps = entries.GroupBy(e => e.Key.Step).Select(g => (Step: g.Key, Ticks: g.Sum(e => e.Value.Ticks), Laps: g.Sum(e => e.Value.Laps)));
            foreach (var (step, ticks, laps) in steps.OrderByDescending(s => s.Ticks).Take(top))
            {
                text.AppendLine(inv, $"{step,-48} {ticks * msPerTick,9:F1} {ticks * usPerFrame,8:F2} {ticks / total,7:P1} {laps,9}");
            }
            text.AppendLine(inv, $"-- {title}, by scene and step: ms, share of the run");
            foreach (var (key, entry) in entries.OrderByDescending(e => e.Value.Ticks).Take(top))
            {
                text.AppendLine(inv, $"{key.Scene,-14} {key.Step,-48} {entry.Ticks * msPerTick,9:F1} {entry.Ticks / total,7:P1}");
            }
        }
        text.AppendLine(inv, $"-- allocations on the loop's thread ({s_allocatingFrames} of {frames} frames allocated), by scene and step: bytes, laps that allocated, bytes a lap that allocated");
        var allocations = s_allocations.GroupBy(e => (e.Key.Scene, e.Key.Step))
            .Select(g => (g.Key, Bytes: g.Sum(e => e.Value.Bytes), Laps: g.Sum(e => e.Value.Laps)));
        foreach (var (key, bytes, laps) in allocations.OrderByDescending(a => a.Laps).Take(top))
        {
            text.AppendLine(inv, $"{key.Scene,-14} {key.Step,-48} {bytes,12} {laps,8} {bytes / Math.Max(1, laps),9}");
        }
        return text.ToString();
    }

    // The lap's own cost, measured now that its code is as warm as it was in the frames.
    private static double LapCost()
    {
        s_frame.Clear();
        long start = Stopwatch.GetTimestamp();
        s_mark = start;
        for (int i = 0; i < CalibrationLaps; i++) Lap("calibration");
        double ticks = (double)(Stopwatch.GetTimestamp() - start) / CalibrationLaps;
        s_frame.Clear();
        s_frameTicks = 0;
        return ticks;
    }

    // Keyed by the names' text here: a type's name can come back as another string after a while.
    private static Dictionary<(string Scene, string Step), Entry> Net(Dictionary<(string Scene, string Step), Entry> entries, double lapTicks) =>
        entries.GroupBy(e => (e.Key.Scene, e.Key.Step)).ToDictionary(g => g.Key, g => new Entry
        {
            Ticks = (long)Math.Max(0, g.Sum(e => e.Value.Ticks - e.Value.Laps * lapTicks)),
            Laps = g.Sum(e => e.Value.Laps),
        });

    private static void Add(Dictionary<(string Scene, string Step), Entry> into, (string Scene, string Step) key, long ticks)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(into, key, out _);
        entry.Ticks += ticks;
        entry.Laps++;
    }

    private static string SceneName() => SceneRegistry.Active.Name;

    private struct Allocation
    {
        public long Bytes;
        public long Laps;
    }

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
