using System.Globalization;

namespace Heave.Game.Scenes.Autoplay;

/// <summary>
/// How the bot plays, as a kind of player: how often it takes a rewarded ad when one is offered (the
/// result multiplier, the tripled welcome-back coins, the cool-down break), how often it buys what
/// the shop or an offer shows, how often it keeps holding until the character slips, and after how
/// many plays it puts the game away for a day (0: never; a simulator schedules the absences itself).
/// </summary>
public sealed record AutoplayProfile
{
    public const int DefaultSeed = 20261224;

    public double RewardedAdChance { get; init; } = 0.35;
    public double BuyChance { get; init; }
    public double OverPullChance { get; init; } = 0.1;
    public int PlaysPerDay { get; init; } = 12;
    public int Seed { get; init; } = DefaultSeed;

    public static AutoplayProfile Default { get; } = new();

    /// <summary>Reads "ads=0.5,buy=0.1,overpull=0.2,days=0,seed=7"; keys left out keep the default.</summary>
    public static AutoplayProfile Parse(string text) => Parse(text, Default);

    public static AutoplayProfile Parse(string text, AutoplayProfile start)
    {
        var profile = start;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int equals = part.IndexOf('=');
            if (equals <= 0) throw new FormatException($"'{part}' is not key=value");
            string key = part[..equals];
            string value = part[(equals + 1)..];
            profile = key switch
            {
                "ads" => profile with { RewardedAdChance = Chance(key, value) },
                "buy" => profile with { BuyChance = Chance(key, value) },
                "overpull" => profile with { OverPullChance = Chance(key, value) },
                "days" => profile with { PlaysPerDay = Count(key, value) },
                "seed" => profile with { Seed = int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s) ? s : throw new FormatException($"seed must be a whole number, not '{value}'") },
                _ => throw new FormatException($"unknown key '{key}' (keys: ads, buy, overpull, days, seed)"),
            };
        }
        return profile;
    }

    /// <summary>The text <see cref="Parse(string)"/> reads back into this profile.</summary>
    public string ToText() => string.Create(CultureInfo.InvariantCulture,
        $"ads={RewardedAdChance:0.####},buy={BuyChance:0.####},overpull={OverPullChance:0.####},days={PlaysPerDay},seed={Seed}");

    private static double Chance(string key, string value) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double p) && p is >= 0 and <= 1
            ? p
            : throw new FormatException($"{key} must be a chance from 0 to 1, not '{value}'");

    private static int Count(string key, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new FormatException($"{key} must be a whole number of plays (0: never away), not '{value}'");
}
