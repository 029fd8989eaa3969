namespace Heave.Game.Simulation;

/// <summary>One session of a simulated player: when it starts on the game's clock and how long it plays.</summary>
public sealed record PlannedSession(int Index, int Day, DateTimeOffset Start, int Seconds);

/// <summary>
/// Lays a player's play time out over days: on each day it plays (some days it leaves the game
/// alone) its sessions fall one into each equal part of the waking hours, each a little shorter or
/// longer than the profile's length, until the play time is used up.
/// </summary>
public static class SessionPlan
{
    private static readonly TimeSpan s_wakeUp = TimeSpan.FromHours(8);
    private static readonly TimeSpan s_waking = TimeSpan.FromHours(15);
    private const double LengthSpread = 0.4;
    private const int ShortestSeconds = 30;

    public static IReadOnlyList<PlannedSession> For(PlayerProfile profile, int seed, double hours, DateTimeOffset firstDay)
    {
        var random = new Random(seed);
        var sessions = new List<PlannedSession>();
        int left = (int)Math.Round(hours * 3600);
        for (int day = 0; left >= ShortestSeconds; day++)
        {
            if (day > 0 && random.NextDouble() < profile.DayOffChance) continue;
            var slot = s_waking / profile.SessionsPerDay;
            for (int i = 0; i < profile.SessionsPerDay && left >= ShortestSeconds; i++)
            {
                double minutes = profile.SessionMinutes * (1 - LengthSpread + 2 * LengthSpread * random.NextDouble());
                int seconds = Math.Min(left, Math.Max(ShortestSeconds, (int)Math.Round(minutes * 60)));
                var room = slot - TimeSpan.FromSeconds(seconds);
                var start = firstDay.Date + TimeSpan.FromDays(day) + s_wakeUp + slot * i + TimeSpan.FromSeconds(Math.Floor(Math.Max(0, room.TotalSeconds) * random.NextDouble()));
                sessions.Add(new PlannedSession(sessions.Count, day, new DateTimeOffset(start, TimeSpan.Zero), seconds));
                left -= seconds;
            }
        }
        return sessions;
    }
}
