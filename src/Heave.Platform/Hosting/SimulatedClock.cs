namespace Heave.Platform.Hosting;

/// <summary>
/// Frames of a fixed length, and real time that is the sum of them: a run is the same however fast
/// the machine goes. The headless host, the tests and recorded or replayed sessions run on it.
/// </summary>
public sealed class SimulatedClock(float frameTime) : IFrameClock
{
    public const float DefaultFrameTime = 1f / 60f;

    private double _seconds;

    public SimulatedClock() : this(DefaultFrameTime)
    {
    }

    /// <summary>The length of the next frames; a test may change it between frames.</summary>
    public float FrameTime { get; set; } = frameTime;

    public double RealSeconds => _seconds;

    public float NextFrame()
    {
        _seconds += FrameTime;
        return FrameTime;
    }
}
