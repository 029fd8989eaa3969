/*
 * Turns the text of one option into a typed value, or throws a UsageException that names the
 * option and quotes the text where that helps. The methods keep no state and share one pattern:
 * parse strictly, test the range, return or throw. Numbers are read in the invariant culture with
 * narrow styles, so "1.5" means the same on every system and spaces or thousands separators are
 * refused.
 */
using System.Globalization;
using Heave.Game.Services.Localization;

namespace Heave.Desktop.Cli;

/// <summary>How the options' values are read; a value that does not fit is a <see cref="UsageException"/> naming the option.</summary>
internal static class OptionValues
{
    /// <summary>The simulator's limits: a batch of players one folder can hold, and a year of play each.</summary>
    public const int MaxPlayers = 100_000;
    /// <summary>
    /// 8760 hours, itself allowed.
    /// </summary>
    public const double MaxHours = 24 * 365;

    /// <summary>
    /// Both ends count as inside. NumberStyles.None takes digits only, so "+5" and " 5" fail, and a
    /// number too large for int fails the same way.
    /// </summary>
    public static int Between(string name, string value, int min, int max)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new UsageException($"{name} must be a whole number from {min} to {max}, not '{value}'");
    }

    /// <summary>
    /// "0.5" passes; "0", "-1" and "1e3" do not, as neither signs nor exponents are allowed.
    /// </summary>
    public static double PlayHours(string name, string value)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) && h > 0 && h <= MaxHours) return h;
        throw new UsageException($"{name} must be a number of hours above 0 and at most {MaxHours:0}, not '{value}'");
    }

    /// <summary>
    /// Blank text is refused first with its own message. The full path is returned, so a later
    /// change of working directory does not move it.
    /// </summary>
    public static string Folder(string name, string value) =>
        Directory.Exists(NonEmpty(name, value)) ? Path.GetFullPath(value) : throw new UsageException($"{name}: no folder '{value}'");

    /// <summary>
    /// Only a FormatException becomes a usage fault; anything else passes through unchanged.
    /// </summary>
    public static Game.Scenes.Autoplay.AutoplayProfile Profile(string name, string value)
    {
        try
        {
            return Game.Scenes.Autoplay.AutoplayProfile.Parse(value);
        }
        catch (FormatException ex)
        {
            throw new UsageException($"{name}: {ex.Message}");
        }
    }

    public static int PositiveInt(string name, string value)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        throw new UsageException($"{name} must be a whole number above 0, not '{value}'");
    }

    /// <summary>
    /// Case matters: "On" is refused.
    /// </summary>
    public static string OnOff(string name, string value) =>
        value is On or "off" ? value : throw new UsageException($"{name} must be on or off, not '{value}'");

    /// <summary>
    /// Shared with OptionParser, which compares against it to make the bool.
    /// </summary>
    public const string On = "on";

    /// <summary>
    /// 0 is accepted, a sign is not. The upper bound is the last second DateTimeOffset can hold, so
    /// the value can be converted back.
    /// </summary>
    public static long UnixSeconds(string name, string value)
    {
        if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long t) && t <= DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return t;
        throw new UsageException($"{name} must be a time in Unix seconds, not '{value}'");
    }

    public static int AnyInt(string name, string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        throw new UsageException($"{name} must be a whole number, not '{value}'");
    }

    /// <summary>
    /// A number too long for a double parses as infinity, which the finite test refuses.
    /// </summary>
    public static double PositiveSeconds(string name, string value)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s)) return s;
        throw new UsageException($"{name} must be a number of seconds above 0, not '{value}'");
    }

    // Within a century either way, so the shifted clock stays inside the save's 32-bit seconds.
    public static double Hours(string name, string value)
    {
        // 876000 hours, allowed in both directions.
        const double Limit = 100 * 365 * 24;
        if (double.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h)
            && double.IsFinite(h) && Math.Abs(h) <= Limit) return h;
        throw new UsageException($"{name} must be a number of hours within ±{Limit:0}, not '{value}'");
    }

    /// <summary>
    /// K takes "Z", an offset such as "+02:00", or nothing; a bare date means midnight.
    /// </summary>
    private static readonly string[] s_instantFormats =
        ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd"];

    // A time without a zone is UTC. Kept inside the save's 32-bit seconds, as the clock offset is.
    public static DateTime Instant(string name, string value)
    {
        // The year is tested as written, before conversion. "2037-12-31T23:00:00-05:00" falls in
        // 2038 in UTC but still well before 32-bit seconds run out on 19 January.
        if (DateTimeOffset.TryParseExact(value, s_instantFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant)
            && instant.Year is > 1970 and < 2038)
        {
            return instant.UtcDateTime;
        }
        throw new UsageException($"{name} must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not '{value}'");
    }

    public static string Language(string name, string value) =>
        LocalizationManager.IsSupported(value)
            ? value
            : throw new UsageException($"{name} must be one of {string.Join(", ", LocalizationManager.Languages)}, not '{value}'");

    /// <summary>
    /// Returns the text as given, without trimming it.
    /// </summary>
    public static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a value") : value;
}
