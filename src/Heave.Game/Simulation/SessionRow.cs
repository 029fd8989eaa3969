/*
 * Carries one simulated session between memory and a line of text. ToCsv writes the properties in
 * the order Header names them, and Parse reads them back by position, so a new or moved column has
 * to change in Header, ToCsv and Parse together. Numbers and dates go through the invariant
 * culture both ways, which keeps a decimal comma from splitting a field on some machines.
 * SimulationAggregate.AddLines feeds lines to Parse, counts those that throw FormatException as
 * bad rows, and groups the rest by Player.
 */
using System.Globalization;
using System.Text;

namespace Heave.Game.Simulation;

/// <summary>
/// One line of sessions.csv: where a simulated player stands at the end of one session, and what the
/// session brought. Play times are seconds of play since the install; the "first" columns are empty
/// until the player has got there.
/// </summary>
public sealed record SessionRow
{
    public int Player { get; init; }
    public int Session { get; init; }
    public int Day { get; init; }
    public DateTimeOffset Start { get; init; }
    public int Seconds { get; init; }
    /// <summary>
    /// Runs on across sessions, unlike Seconds; SimulationAggregate.AddPlayer steps through a
    /// player's rows by it and needs it in rising order.
    /// </summary>
    public long PlaySeconds { get; init; }
    public int Level { get; init; }
    public long Coins { get; init; }
    public long CoinsEarned { get; init; }
    public long Unspendable { get; init; }
    public int Power { get; init; }
    public int Stamina { get; init; }
    public int Earning { get; init; }
    public int BattleLevel { get; init; }
    public int Battles { get; init; }
    public int Pets { get; init; }
    public int Skins { get; init; }
    public int Interstitials { get; init; }
    public int Rewarded { get; init; }
    public int Purchases { get; init; }
    /// <summary>
    /// In seconds, like the two below. The aggregate reads these three from a player's last row
    /// alone, so a value once set has to be repeated in later rows.
    /// </summary>
    public double? FirstBattle { get; init; }
    public double? FirstPet { get; init; }
    public double? FirstSkin { get; init; }

    public const string Header =
        "player,session,day,start,seconds,play_seconds,level,coins,coins_earned,unspendable,power,stamina,earning,battle_level,battles,pets,skins,interstitials,rewarded,purchases,first_battle_s,first_pet_s,first_skin_s";

    /// <summary>
    /// Counted from Header, currently 23, so the shape check in Parse follows the header; the
    /// indexes in Parse do not.
    /// </summary>
    private static readonly int s_columns = Header.Split(',').Length;

    /// <summary>
    /// The divisor is a double so that part hours survive: 5400 seconds give 1.5, not 1.
    /// </summary>
    public double PlayHours => PlaySeconds / 3600.0;

    public string ToCsv()
    {
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder(160);
        line.Append(c, $"{Player},{Session},{Day},{Start.UtcDateTime:yyyy-MM-ddTHH:mm:ssZ},{Seconds},{PlaySeconds},{Level},{Coins},{CoinsEarned},{Unspendable},");
        line.Append(c, $"{Power},{Stamina},{Earning},{BattleLevel},{Battles},{Pets},{Skins},{Interstitials},{Rewarded},{Purchases},");
        // A null writes nothing between the commas, while a time of zero writes "0", so the two
        // stay distinct. Times keep at most one decimal: 12.34 is read back as 12.3.
        line.Append(c, $"{FirstBattle:0.#},{FirstPet:0.#},{FirstSkin:0.#}");
        return line.ToString();
    }

    /// <summary>Reads a line written by <see cref="ToCsv"/>; a line of another shape throws <see cref="FormatException"/>.</summary>
    public static SessionRow Parse(string line)
    {
        // The one range to spare exposes lines that are too long. With exactly 23 ranges the last
        // would swallow the surplus and the count would still be 23; with 24, a longer line
        // returns 24 and is rejected.
        Span<Range> parts = stackalloc Range[s_columns + 1];
        var text = line.AsSpan();
        if (text.Split(parts, ',') != s_columns) throw new FormatException($"a session row has {s_columns} columns");
        return new SessionRow
        {
            Player = Int(text[parts[0]]),
            Session = Int(text[parts[1]]),
            Day = Int(text[parts[2]]),
            Start = DateTimeOffset.ParseExact(text[parts[3]], "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
            Seconds = Int(text[parts[4]]),
            PlaySeconds = Long(text[parts[5]]),
            Level = Int(text[parts[6]]),
            Coins = Long(text[parts[7]]),
            CoinsEarned = Long(text[parts[8]]),
            Unspendable = Long(text[parts[9]]),
            Power = Int(text[parts[10]]),
            Stamina = Int(text[parts[11]]),
            Earning = Int(text[parts[12]]),
            BattleLevel = Int(text[parts[13]]),
            Battles = Int(text[parts[14]]),
            Pets = Int(text[parts[15]]),
            Skins = Int(text[parts[16]]),
            Interstitials = Int(text[parts[17]]),
            Rewarded = Int(text[parts[18]]),
            Purchases = Int(text[parts[19]]),
            FirstBattle = Optional(text[parts[20]]),
            FirstPet = Optional(text[parts[21]]),
            FirstSkin = Optional(text[parts[22]]),
        };
    }

    /// <summary>
    /// Only a leading sign is allowed, so an empty field, a space or a decimal point throws
    /// FormatException.
    /// </summary>
    private static int Int(ReadOnlySpan<char> s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static long Long(ReadOnlySpan<char> s) => long.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>
    /// Undoes the empty field ToCsv writes for null; NumberStyles.Float lets the decimal point
    /// through.
    /// </summary>
    private static double? Optional(ReadOnlySpan<char> s) => s.IsEmpty ? null : double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
