using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

/// <summary>
/// Frames of a fixed length, and real time that is the sum of them: a run is the same however fast
/// the machine goes. The headless host, the tests and recorded or replayed sessions run on it.
/// </summary>
public sealed class SimulatedClock : IFrameClock
{
    public const float DefaultFrameTime = 1f / 60f;

    private double _seconds;

    /// <summary>
    /// Frames of <paramref name="frameTime"/>; real time and the date from <paramref name="run"/>
    /// (a deterministic run's <see cref="RunClock.Frames"/>), else the machine's date with the frames' real time.
    /// </summary>
    public SimulatedClock(float frameTime = DefaultFrameTime, RunClock? run = null)
    {
        FrameTime = frameTime;
        Run = run ?? RunClock.System(realtime: () => _seconds);
    }

    /// <summary>The length of the next frames; a test may change it between frames.</summary>
    public float FrameTime { get; set; }

    public RunClock Run { get; }

    public float NextFrame()
    {
        _seconds += FrameTime;
        return FrameTime;
    }
}
