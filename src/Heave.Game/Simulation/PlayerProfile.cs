using System.Globalization;
using Heave.Game.Scenes.Autoplay;

namespace Heave.Game.Simulation;

/// <summary>
/// A kind of player: how many sessions a day and how long, how often it watches a rewarded ad, buys,
/// over-pulls, and how often it leaves the game alone for a day.
/// </summary>
public sealed record PlayerProfile(int SessionsPerDay, double SessionMinutes, double RewardedAdChance, double BuyChance, double OverPullChance, double DayOffChance)
{
    // The population the players are drawn from; payers are the minority.
    private const int MaxSessionsPerDay = 6;
    private const double ShortestSessionMinutes = 3;
    private const double LongestSessionMinutes = 25;
    private const double PayerShare = 0.2;

    /// <summary>Draws a player from the population.</summary>
    public static PlayerProfile Draw(Random random)
    {
        int sessions = 1 + random.Next(MaxSessionsPerDay);
        // Evenly spread over the log of the length: as many 3–8 minute players as 9–25 minute ones.
        double minutes = ShortestSessionMinutes * Math.Pow(LongestSessionMinutes / ShortestSessionMinutes, random.NextDouble());
        double ads = 0.8 * random.NextDouble();
        double buy = random.NextDouble() < PayerShare ? 0.05 + 0.45 * random.NextDouble() : 0;
        double overPull = 0.02 + 0.23 * random.NextDouble();
        double dayOff = 0.4 * random.NextDouble();
        return new PlayerProfile(sessions, Math.Round(minutes, 2), Math.Round(ads, 3), Math.Round(buy, 3), Math.Round(overPull, 3), Math.Round(dayOff, 3));
    }

    /// <summary>The bot's side of the profile for one session; the sessions are scheduled outside, so the bot never goes away by itself.</summary>
    public AutoplayProfile ForBot(int seed) => new()
    {
        RewardedAdChance = RewardedAdChance,
        BuyChance = BuyChance,
        OverPullChance = OverPullChance,
        PlaysPerDay = 0,
        Seed = seed,
    };

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{SessionsPerDay} session{(SessionsPerDay == 1 ? "" : "s")} a day of {SessionMinutes:0.#} min, rewarded ads {RewardedAdChance:P0}, buys {BuyChance:P0}, over-pulls {OverPullChance:P0}, a day off {DayOffChance:P0}");
}
