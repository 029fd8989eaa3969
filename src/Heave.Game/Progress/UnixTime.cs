using Heave.Platform.Timing;

namespace Heave.Game.Progress;

/// <summary>Whole seconds since 1970-01-01 00:00:00 UTC, the clock the timers and offline earnings compare.</summary>
public static class UnixTime
{
    public static readonly DateTime StartDay = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Where "now" comes from: the run's clock (see <see cref="Time.UtcNow"/>); tests replace it. Reset at every start.</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => Time.UtcNow;

    public static int GetCurrent() => GetUnixtime(UtcNow());

    /// <summary>
    /// Seconds from <see cref="StartDay"/> to the date's clock reading (its kind is ignored),
    /// truncated toward zero. Dates outside the 32-bit range stick at its ends instead of wrapping.
    /// </summary>
    public static int GetUnixtime(DateTime date)
    {
        long seconds = (date.Ticks - StartDay.Ticks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    public static DateTime GetDateTime(int unixTime) => StartDay.AddSeconds(unixTime);

    internal static void Reset() => UtcNow = static () => Time.UtcNow;
}
