using System.Globalization;
using Heave.Game.Services.Localization;

namespace Heave.Desktop.Cli;

/// <summary>Reads the command line: "--name value" or "--name=value"; flags take no value.</summary>
internal static class OptionParser
{
    public const string Usage = """
        Usage: Heave [options]
          (no options)        play in a window
          --headless          run without a window at a fixed frame time (needs --frames or --seconds)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of simulated time
          --data-dir DIR      where saves, preferences and the log live (default: HEAVE_DATA_DIR, else $XDG_DATA_HOME/heave or ~/.local/share/heave)
          --screenshot PATH   save a PNG of the picture after --frames N frames, then exit (window only)
          --seed N            seed the game's random numbers
          --scene NAME        start in the named scene
          --summary PATH      write a JSON summary of the run at exit
          --level N           start at level N and save progress from there (default: the saved level)
          --presentation on|off  headless: run the poses, IK and particles no game state reads (default: off)
          --autoplay          the game plays itself through the pointer
          --autoplay-buy      with --autoplay: the bot also buys in the shop through the purchase dialog
          --lang CODE         the language of the texts: en, ja or es (default: from LC_ALL or LANG, else en)
          --clock-offset-hours H  run the game's clock H hours ahead of the system's (negative: behind)
          --clock-start TIME  start the game's clock at an ISO 8601 instant, e.g. 2026-01-01T09:00:00Z (default: now)
          --gallery DIR       open every screen in turn in each language, save one PNG each into DIR, then exit
          --analytics-report [DIR...]  print the analytics funnel from the event logs of the data folder, or of the data
                              folders and simulation folders given (one player each), then exit
          --plot PATH         with --analytics-report: also draw the funnel into a PNG at PATH
          --notifications     list the notifications the data folder has scheduled, then exit
          --tables DIR        read the designer tables found in DIR (laid out like Content/MasterData) instead of the shipped ones
          --autoplay-profile P  with --autoplay: how the bot plays, e.g. ads=0.5,buy=0.1,overpull=0.2,days=0,seed=7
          --simulate DIR --players N --hours H  simulate N players, each playing H hours, in parallel; rows, logs and report.md in DIR
              [--seed S] [--tables DIR]  the simulation's seed (default 1) and designer tables
              --simulate DIR --plan | --player K | --report  only plan it, run player K of its plan, or report on its files
          --simulate-compare DIR_A DIR_B  put two simulations side by side (the report lands in DIR_B)
          --notify-due TIME   show the data folder's reminders scheduled for TIME (Unix seconds) on the desktop, then exit (what a timer runs after the game has exited)
          --record FILE       write the session (its options, seed, data and every input event) into FILE at the end
          --replay FILE       play a recording back to the same end; with only --headless, --presentation, --data-dir (empty or new) and --summary
          --help              show this text
        """;

    private static readonly HashSet<string> s_flags = ["--headless", "--autoplay", "--autoplay-buy", "--analytics-report", "--notifications", "--help", "-h",
        "--plan", "--report"];
    private static readonly HashSet<string> s_valued = ["--frames", "--seconds", "--data-dir", "--screenshot", "--seed", "--scene", "--summary", "--level", "--gallery", "--lang", "--clock-offset-hours", "--clock-start", "--plot", "--presentation", "--notify-due",
        "--tables", "--autoplay-profile", "--simulate", "--players", "--hours", "--player", "--record", "--replay"];

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var seen = new HashSet<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0)
            {
                name = arg[..equals];
                value = arg[(equals + 1)..];
            }

            if (name == "--analytics-report" && value is null)
            {
                var folders = new List<string>();
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) folders.Add(args[++i]);
                options = options with { AnalyticsReport = true, ReportFolders = folders };
                continue;
            }
            if (s_flags.Contains(name))
            {
                if (value is not null) throw new UsageException($"{name} takes no value");
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--autoplay" => options with { Autoplay = true },
                    "--autoplay-buy" => options with { AutoplayBuys = true },
                    "--analytics-report" => options with { AnalyticsReport = true },
                    "--notifications" => options with { ListNotifications = true },
                    "--plan" => options with { SimulatePlanOnly = true },
                    "--report" => options with { SimulateReportOnly = true },
                    _ => options with { ShowHelp = true },
                };
                continue;
            }
            if (name == "--simulate-compare")
            {
                if (!seen.Add(name)) throw new UsageException($"{name} is given more than once");
                if (value is not null || i + 2 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 2].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new UsageException($"{name} needs two simulation folders: {name} DIR_A DIR_B");
                }
                options = options with { Compare = (args[i + 1], args[i + 2]) };
                i += 2;
                continue;
            }
            if (!s_valued.Contains(name))
            {
                throw new UsageException(name.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            }
            if (!seen.Add(name)) throw new UsageException($"{name} is given more than once");
            if (value is null)
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new UsageException($"{name} needs a value");
                value = args[++i];
            }
            options = Apply(options, name, value);
        }
        Check(options);
        if (options.ReplayPath is not null) CheckReplay(args, options);
        return options;
    }

    /// <summary>The options given, each with its value (null for a flag), in order; for reading back what a session was asked.</summary>
    public static IEnumerable<(string Name, string? Value)> Pairs(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string? value = null;
            int equals = name.IndexOf('=');
            if (name.StartsWith("--", StringComparison.Ordinal) && equals > 0) (name, value) = (name[..equals], name[(equals + 1)..]);
            else if (s_valued.Contains(name) && i + 1 < args.Count) value = args[++i];
            yield return (name, value);
        }
    }

    private static HostOptions Apply(HostOptions options, string name, string value) => name switch
    {
        "--frames" => options with { Frames = PositiveInt(name, value) },
        "--seconds" => options with { Seconds = PositiveSeconds(name, value) },
        "--data-dir" => options with { DataDirectory = NonEmpty(name, value) },
        "--screenshot" => options with { ScreenshotPath = NonEmpty(name, value) },
        "--seed" => options with { Seed = AnyInt(name, value) },
        "--scene" => options with { Scene = NonEmpty(name, value) },
        "--summary" => options with { SummaryPath = NonEmpty(name, value) },
        "--level" => options with { Level = PositiveInt(name, value) },
        "--gallery" => options with { GalleryDirectory = NonEmpty(name, value) },
        "--lang" => options with { Language = Language(name, value) },
        "--clock-offset-hours" => options with { ClockOffsetHours = Hours(name, value) },
        "--clock-start" => options with { ClockStart = Instant(name, value) },
        "--plot" => options with { PlotPath = NonEmpty(name, value) },
        "--tables" => options with { TablesDirectory = Folder(name, value) },
        "--autoplay-profile" => options with { AutoplayProfile = Profile(name, value) },
        "--simulate" => options with { SimulateDirectory = NonEmpty(name, value) },
        "--players" => options with { Players = Range(name, value, 1, MaxPlayers) },
        "--hours" => options with { Hours = PlayHours(name, value) },
        "--player" => options with { Player = Range(name, value, 0, MaxPlayers - 1) },
        "--presentation" => options with { Presentation = OnOff(name, value) },
        "--notify-due" => options with { NotifyDue = UnixSeconds(name, value) },
        "--record" => options with { RecordPath = NonEmpty(name, value) },
        "--replay" => options with { ReplayPath = NonEmpty(name, value) },
        _ => throw new UsageException($"unknown option '{name}'"),
    };

    private static void Check(HostOptions o)
    {
        if (o.ShowHelp) return;
        CheckSimulation(o);
        if (o.PlotPath is not null && !o.AnalyticsReport) throw new UsageException("--plot draws the analytics funnel; it needs --analytics-report");
        if (o.AnalyticsReport && o.ListNotifications) throw new UsageException("use either --analytics-report or --notifications, not both");
        if (o.ReportFolders.Count > 0 && o.DataDirectory is not null) throw new UsageException("--analytics-report reads either the folders given or --data-dir, not both");
        if ((o.AnalyticsReport || o.ListNotifications) && (o.Headless || o.IsScripted || o.Autoplay))
        {
            throw new UsageException($"{(o.AnalyticsReport ? "--analytics-report" : "--notifications")} reads the data folder and plays nothing; give it only --data-dir");
        }
        if (o.NotifyDue is not null && (o.AnalyticsReport || o.ListNotifications || o.Headless || o.IsScripted || o.Autoplay || o.Scene is not null))
        {
            throw new UsageException("--notify-due shows the data folder's reminders and plays nothing; give it only --data-dir");
        }
        if (o.Frames is not null && o.Seconds is not null) throw new UsageException("use either --frames or --seconds, not both");
        if (o.ScreenshotPath is not null && o.Headless) throw new UsageException("--screenshot needs the window; leave out --headless");
        if (o.ScreenshotPath is not null && o.Frames is null) throw new UsageException("--screenshot needs --frames N");
        if (o.GalleryDirectory is not null && o.Headless) throw new UsageException("--gallery needs the window; leave out --headless");
        if (o.GalleryDirectory is not null && o.ScreenshotPath is not null) throw new UsageException("use either --gallery or --screenshot, not both");
        if (o.AutoplayBuys && !o.Autoplay) throw new UsageException("--autoplay-buy needs --autoplay");
        if (o.Presentation is not null && !o.Headless) throw new UsageException("--presentation chooses for a headless run; the window always shows it");
        if (o.RecordPath is not null && (o.GalleryDirectory is not null || o.SimulateDirectory is not null || o.Compare is not null || o.NotifyDue is not null))
        {
            throw new UsageException("--record records a session played in the window or headless");
        }
        if (o.Headless && !o.IsLimited && o.ReplayPath is null) throw new UsageException("--headless needs --frames N or --seconds S");
    }

    private static readonly HashSet<string> s_replayOptions = ["--replay", "--headless", "--presentation", "--data-dir", "--summary"];

    private static void CheckReplay(IReadOnlyList<string> args, HostOptions o)
    {
        if (Pairs(args).Any(p => !s_replayOptions.Contains(p.Name)))
        {
            throw new UsageException("--replay plays the recorded options; give it only --headless, --presentation, --data-dir and --summary");
        }
        if (o.DataDirectory is null) throw new UsageException("--replay needs --data-dir DIR, an empty or new folder for the replayed saves");
    }

    /// <summary>The simulator's limits: a batch of players one folder can hold, and a year of play each.</summary>
    public const int MaxPlayers = 100_000;
    public const double MaxHours = 24 * 365;

    private static void CheckSimulation(HostOptions o)
    {
        bool simulating = o.SimulateDirectory is not null;
        if (o.Compare is not null && (simulating || o.Headless || o.IsScripted || o.Autoplay || o.AnalyticsReport || o.DataDirectory is not null))
        {
            throw new UsageException("--simulate-compare reads two simulation folders and plays nothing; give it only the two folders");
        }
        if (!simulating)
        {
            foreach (var (given, option) in new[] { (o.Players is not null, "--players"), (o.Hours is not null, "--hours"), (o.Player is not null, "--player"), (o.SimulatePlanOnly, "--plan"), (o.SimulateReportOnly, "--report") })
            {
                if (given) throw new UsageException($"{option} belongs to --simulate DIR");
            }
            if (o.AutoplayProfile is not null && !o.Autoplay) throw new UsageException("--autoplay-profile needs --autoplay");
            if (o.AutoplayProfile is not null && o.AutoplayBuys) throw new UsageException("use either --autoplay-buy or a buy chance in --autoplay-profile, not both");
            return;
        }
        if (o.Headless || o.IsScripted || o.Autoplay || o.AutoplayBuys || o.AutoplayProfile is not null || o.AnalyticsReport || o.ListNotifications || o.DataDirectory is not null || o.Scene is not null || o.Level is not null || o.SummaryPath is not null)
        {
            throw new UsageException("--simulate runs its own headless players; give it only --players, --hours, --seed and --tables (or --plan, --player K, --report)");
        }
        int modes = (o.SimulatePlanOnly ? 1 : 0) + (o.Player is not null ? 1 : 0) + (o.SimulateReportOnly ? 1 : 0);
        if (modes > 1) throw new UsageException("use one of --plan, --player K and --report");
        bool planning = o.Player is null && !o.SimulateReportOnly;
        if (planning && (o.Players is null || o.Hours is null)) throw new UsageException("--simulate DIR needs --players N and --hours H");
        if (!planning && (o.Players is not null || o.Hours is not null || o.Seed is not null || o.TablesDirectory is not null))
        {
            throw new UsageException($"{(o.Player is not null ? "--player" : "--report")} reads the plan in the folder; leave out --players, --hours, --seed and --tables");
        }
    }

    private static int Range(string name, string value, int min, int max)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max) return n;
        throw new UsageException($"{name} must be a whole number from {min} to {max}, not '{value}'");
    }

    private static double PlayHours(string name, string value)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) && h > 0 && h <= MaxHours) return h;
        throw new UsageException($"{name} must be a number of hours above 0 and at most {MaxHours:0}, not '{value}'");
    }

    private static string Folder(string name, string value) =>
        Directory.Exists(NonEmpty(name, value)) ? Path.GetFullPath(value) : throw new UsageException($"{name}: no folder '{value}'");

    private static Game.Scenes.Autoplay.AutoplayProfile Profile(string name, string value)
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

    private static int PositiveInt(string name, string value)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        throw new UsageException($"{name} must be a whole number above 0, not '{value}'");
    }

    private static bool OnOff(string name, string value) => value switch
    {
        "on" => true,
        "off" => false,
        _ => throw new UsageException($"{name} must be on or off, not '{value}'"),
    };

    private static long UnixSeconds(string name, string value)
    {
        if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long t) && t <= DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return t;
        throw new UsageException($"{name} must be a time in Unix seconds, not '{value}'");
    }

    private static int AnyInt(string name, string value)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        throw new UsageException($"{name} must be a whole number, not '{value}'");
    }

    private static double PositiveSeconds(string name, string value)
    {
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s)) return s;
        throw new UsageException($"{name} must be a number of seconds above 0, not '{value}'");
    }

    // Within a century either way, so the shifted clock stays inside the save's 32-bit seconds.
    private static double Hours(string name, string value)
    {
        const double Limit = 100 * 365 * 24;
        if (double.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h)
            && double.IsFinite(h) && Math.Abs(h) <= Limit) return h;
        throw new UsageException($"{name} must be a number of hours within ±{Limit:0}, not '{value}'");
    }

    private static readonly string[] s_instantFormats =
        ["yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", "yyyy-MM-dd'T'HH:mm:ssK", "yyyy-MM-dd'T'HH:mmK", "yyyy-MM-dd"];

    // A time without a zone is UTC. Kept inside the save's 32-bit seconds, as the clock offset is.
    private static DateTime Instant(string name, string value)
    {
        if (DateTimeOffset.TryParseExact(value, s_instantFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var instant)
            && instant.Year is > 1970 and < 2038)
        {
            return instant.UtcDateTime;
        }
        throw new UsageException($"{name} must be an ISO 8601 instant between 1971 and 2037 such as 2026-01-01T09:00:00Z, not '{value}'");
    }

    private static string Language(string name, string value) =>
        LocalizationManager.IsSupported(value)
            ? value
            : throw new UsageException($"{name} must be one of {string.Join(", ", LocalizationManager.Languages)}, not '{value}'");

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a value") : value;
}
