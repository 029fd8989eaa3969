using Heave.Game.Progress;

namespace Heave.Game.Economy.Offline;

/// <summary>
/// The game's "now": the system's UTC clock shifted by an offset, so a run can live a later day
/// (the command line's clock offset, the bot's simulated days) without touching the system clock.
/// </summary>
public static class GameClock
{
    public static TimeSpan Offset { get; private set; }

    /// <summary>Moves the game's clock further on (or back) from here.</summary>
    public static void Shift(TimeSpan by) => Offset += by;

    // After the other statics are reset (UnixTime among them), before anything reads the time.
    internal static void Apply(TimeSpan offset)
    {
        Offset = offset;
        var system = UnixTime.UtcNow;
        UnixTime.UtcNow = () => system() + Offset;
    }
}
