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
          --gallery DIR       open every screen in turn in each language, save one PNG each into DIR, then exit
          --analytics-report  print the analytics funnel from the data folder's event log, then exit
          --plot PATH         with --analytics-report: also draw the funnel into a PNG at PATH
          --notifications     list the notifications the data folder has scheduled, then exit
          --notify-due TIME   show the data folder's reminders scheduled for TIME (Unix seconds) on the desktop, then exit (what a timer runs after the game has exited)
          --record FILE       write the session (its options, seed, data and every input event) into FILE at the end
          --replay FILE       play a recording back to the same end; with only --headless, --data-dir (empty or new) and --summary
          --help              show this text
        """;

    private static readonly HashSet<string> s_flags = ["--headless", "--autoplay", "--autoplay-buy", "--analytics-report", "--notifications", "--help", "-h"];
    private static readonly HashSet<string> s_valued = ["--frames", "--seconds", "--data-dir", "--screenshot", "--seed", "--scene", "--summary", "--level", "--gallery", "--lang", "--clock-offset-hours", "--plot", "--presentation", "--notify-due", "--record", "--replay"];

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
                    _ => options with { ShowHelp = true },
                };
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
        return options;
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
        "--plot" => options with { PlotPath = NonEmpty(name, value) },
        "--presentation" => options with { Presentation = OnOff(name, value) },
        "--notify-due" => options with { NotifyDue = UnixSeconds(name, value) },
        "--record" => options with { RecordPath = NonEmpty(name, value) },
        "--replay" => options with { ReplayPath = NonEmpty(name, value) },
        _ => throw new UsageException($"unknown option '{name}'"),
    };

    private static void Check(HostOptions o)
    {
        if (o.ShowHelp) return;
        if (o.PlotPath is not null && !o.AnalyticsReport) throw new UsageException("--plot draws the analytics funnel; it needs --analytics-report");
        if (o.AnalyticsReport && o.ListNotifications) throw new UsageException("use either --analytics-report or --notifications, not both");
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
        CheckReplay(o);
        if (o.Headless && !o.IsLimited && o.ReplayPath is null) throw new UsageException("--headless needs --frames N or --seconds S");
    }

    private static void CheckReplay(HostOptions o)
    {
        if (o.RecordPath is not null && o.GalleryDirectory is not null) throw new UsageException("--record plays a session; the gallery is not one");
        if (o.ReplayPath is null) return;
        if (o.RecordPath is not null) throw new UsageException("use either --record or --replay, not both");
        if (o with { ReplayPath = null, Headless = false, DataDirectory = null, SummaryPath = null, Presentation = null } != new HostOptions())
        {
            throw new UsageException("--replay plays the recorded options; give it only --headless, --presentation, --data-dir and --summary");
        }
        if (o.DataDirectory is null) throw new UsageException("--replay needs --data-dir DIR, an empty or new folder for the replayed saves");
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

    private static string Language(string name, string value) =>
        LocalizationManager.IsSupported(value)
            ? value
            : throw new UsageException($"{name} must be one of {string.Join(", ", LocalizationManager.Languages)}, not '{value}'");

    private static string NonEmpty(string name, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{name} needs a value") : value;
}
