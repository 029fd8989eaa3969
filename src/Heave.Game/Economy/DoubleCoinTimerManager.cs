using Heave.Game.Progress;

namespace Heave.Game.Economy;

/// <summary>Doubles every income tick for two minutes of wall-clock time; kept in memory only.</summary>
public static class DoubleCoinTimerManager
{
    public const int Duration = 120;

    private static int s_endTime;

    public static bool IsEnabled => s_endTime >= UnixTime.GetCurrent();

    public static int Factor => IsEnabled ? 2 : 1;

    public static TimeSpan RestTime => IsEnabled ? TimeSpan.FromSeconds(s_endTime - UnixTime.GetCurrent()) : TimeSpan.Zero;

    /// <summary>Starts the two minutes from now; a running timer starts over rather than adding up.</summary>
    public static void Start() => s_endTime = UnixTime.GetCurrent() + Duration;

    // A new run of the game starts without a timer.
    internal static void Reset() => s_endTime = 0;
}
