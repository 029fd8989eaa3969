using Heave.Game.Progress;
using Heave.Platform.Startup;

namespace Heave.Game.Economy.Offline;

/// <summary>
/// The game's "now": the system's UTC clock shifted by an offset, so a run can live a later day
/// (the command line's clock offset, the bot's simulated days) without touching the system clock.
/// </summary>
public static class GameClock
{
    private static TimeSpan s_requested;

    public static TimeSpan Offset { get; private set; }

    /// <summary>The offset the next start begins with.</summary>
    public static void Request(TimeSpan offset) => s_requested = offset;

    /// <summary>Moves the game's clock further on (or back) from here.</summary>
    public static void Shift(TimeSpan by) => Offset += by;

    // After the other statics are reset (UnixTime among them), before anything reads the time.
    [StartupHook(StartupTiming.BeforeSceneLoad)]
    internal static void Apply()
    {
        Offset = s_requested;
        s_requested = TimeSpan.Zero;
        var system = UnixTime.UtcNow;
        UnixTime.UtcNow = () => system() + Offset;
    }
}
