using System.Diagnostics;

namespace Heave.Desktop.Hosts;

/// <summary>Counts a run's frames and time, and what it allocated once warmed up.</summary>
internal sealed class RunStats
{
    /// <summary>Frames before allocation and frame times are counted: scene start-up and first uploads.</summary>
    public const int WarmupFrames = 120;

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    // Room for a long run up front, so that recording frame times does not show up as the game allocating.
    private readonly List<double> _frameMilliseconds = new(1 << 16);
    private long _allocatedAtWarmup = -1;
    private long _previousTicks;
    private long _mainThreadBytes = GC.GetAllocatedBytesForCurrentThread();

    public long Frames { get; private set; }

    public double SimulatedSeconds { get; private set; }

    public double WallSeconds => _wall.Elapsed.TotalSeconds;

    /// <summary>Bytes allocated after the warm-up frames; null when the run was too short to tell.</summary>
    public long? BytesAfterWarmup => _allocatedAtWarmup < 0 ? null : GC.GetTotalAllocatedBytes(precise: true) - _allocatedAtWarmup;

    public long FramesAfterWarmup => Math.Max(0, Frames - WarmupFrames);

    /// <summary>Frames after the warm-up on which the frame loop's thread allocated anything (scene and level builds among them).</summary>
    public long AllocatingFrames { get; private set; }

    public IReadOnlyList<double> FrameMilliseconds => _frameMilliseconds;

    /// <summary>From the process's start to the end of the first frame (in a window: once it is on screen).</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>Call after every frame with its simulated length.</summary>
    public void FrameDone(double simulatedSeconds, bool recordFrameTime)
    {
        Frames++;
        SimulatedSeconds += simulatedSeconds;
        if (Frames == 1) FirstFrameMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long now = _wall.ElapsedTicks;
        if (Frames == WarmupFrames) _allocatedAtWarmup = GC.GetTotalAllocatedBytes(precise: true);
        long mainThreadBytes = GC.GetAllocatedBytesForCurrentThread();
        if (Frames > WarmupFrames && mainThreadBytes != _mainThreadBytes) AllocatingFrames++;
        _mainThreadBytes = mainThreadBytes;
        if (recordFrameTime && Frames > WarmupFrames) _frameMilliseconds.Add((now - _previousTicks) * 1000.0 / Stopwatch.Frequency);
        _previousTicks = now;
    }
}
