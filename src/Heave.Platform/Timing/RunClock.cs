using System.Diagnostics;

namespace Heave.Platform.Timing;

/// <summary>
/// Where real time and the date come from. In play the machine's clocks run them. In a
/// deterministic run both move on with the frames from a start instant, and work finished on other
/// threads is taken in at frames the simulation fixes, so the run ends the same on any machine and
/// any day.
/// </summary>
public sealed class RunClock
{
    private readonly Func<double> _realtime;
    private readonly DateTime? _start;

    private RunClock(Func<double> realtime, DateTime? start, bool deterministic)
    {
        _realtime = realtime;
        _start = start;
        IsDeterministic = deterministic;
    }

    public bool IsDeterministic { get; }

    /// <summary>Seconds of real time since the engine started.</summary>
    public double RealtimeSinceStartup => _realtime();

    /// <summary>Now, in UTC: the start instant moved on by real time, or the machine's date when no start was given.</summary>
    public DateTime UtcNow => _start is { } start ? start.AddTicks((long)(_realtime() * TimeSpan.TicksPerSecond)) : DateTime.UtcNow;

    /// <summary>
    /// The machine's clocks. A start pins the date at that instant, from where it runs on with real
    /// time; <paramref name="realtime"/> replaces the stopwatch (a test's own clock).
    /// </summary>
    public static RunClock System(DateTime? start = null, Func<double>? realtime = null)
    {
        if (realtime is null)
        {
            var stopwatch = Stopwatch.StartNew();
            realtime = () => stopwatch.Elapsed.TotalSeconds;
        }
        return new RunClock(realtime, start is { } s ? ToUtc(s) : null, deterministic: false);
    }

    /// <summary>Real time is the frames' unscaled time, and the date starts at <paramref name="start"/>.</summary>
    public static RunClock Frames(DateTime start) => new(static () => Time.UnscaledTimeDouble, ToUtc(start), deterministic: true);

    private static DateTime ToUtc(DateTime date) => date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date.ToUniversalTime(), DateTimeKind.Utc);
}
