/*
 * Turns the raw arguments into one HostOptions whose parts fit together. Parse sends them through
 * Read, which refuses what the parser cannot place, copies the values into the record, then runs
 * Check and, for a replay, CheckReplay. Faults end the work at the first one found, so the order
 * of the tests decides which message the user sees. Pairs takes a shorter path: it parses without
 * Read or Check, so it reports what was typed and refuses nothing itself.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Heave.Desktop.Cli;

/// <summary>
/// Reads the command line with <see cref="HostCommand"/>'s options ("--name value" or "--name=value";
/// flags take no value) and checks that they go together; any fault is one <see cref="UsageException"/>.
/// </summary>
internal static class OptionParser
{
    /// <summary>The help text, made from the options.</summary>
    public static string Usage
    {
        // Made anew at each read by running the parser's own help action, with its output caught
        // in a writer instead of going to the console.
        get
        {
            var text = new StringWriter();
            HostCommand.Command.Parse(["--help"], HostCommand.Configuration).Invoke(new InvocationConfiguration { Output = text });
            return text.ToString().TrimEnd();
        }
    }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // Read has already thrown for any stray word or bad value, so what follows sees only
        // options the parser accepted.
        var given = Read(args);
        if (given.GetResult(HostCommand.Help) is { } help)
        {
            // The parser leaves the values unread when help is asked for; a bad one is still refused.
            Read(args.Where(arg => arg != help.IdentifierToken!.Value).ToList());
            // Check is skipped here, so options that clash, such as --frames with --seconds, still
            // get the help.
            return new HostOptions { ShowHelp = true };
        }
        // Null stands for "not given", which Check relies on. --analytics-report is looked up by
        // its result, not its value, since it may come without folders. Compare is set only when
        // exactly two folders arrive.
        var options = new HostOptions
        {
            Headless = given.GetValue(HostCommand.Headless),
            Frames = given.GetValue(HostCommand.Frames),
            Seconds = given.GetValue(HostCommand.Seconds),
            DataDirectory = given.GetValue(HostCommand.DataDirectory),
            ScreenshotPath = given.GetValue(HostCommand.Screenshot),
            Seed = given.GetValue(HostCommand.Seed),
            Scene = given.GetValue(HostCommand.Scene),
            SummaryPath = given.GetValue(HostCommand.Summary),
            Level = given.GetValue(HostCommand.Level),
            Presentation = given.GetValue(HostCommand.Presentation) is { } presentation ? presentation == OptionValues.On : null,
            Autoplay = given.GetValue(HostCommand.Autoplay),
            AutoplayBuys = given.GetValue(HostCommand.AutoplayBuys),
            Language = given.GetValue(HostCommand.Language),
            ClockOffsetHours = given.GetValue(HostCommand.ClockOffsetHours) ?? 0,
            ClockStart = given.GetValue(HostCommand.ClockStart),
            GalleryDirectory = given.GetValue(HostCommand.Gallery),
            AnalyticsReport = given.GetResult(HostCommand.AnalyticsReport) is not null,
            ReportFolders = given.GetValue(HostCommand.AnalyticsReport) is { Length: > 0 } folders ? folders : [],
            PlotPath = given.GetValue(HostCommand.Plot),
            ListNotifications = given.GetValue(HostCommand.Notifications),
            TablesDirectory = given.GetValue(HostCommand.Tables),
            AutoplayProfile = given.GetValue(HostCommand.AutoplayProfile),
            SimulateDirectory = given.GetValue(HostCommand.Simulate),
            Players = given.GetValue(HostCommand.Players),
            Hours = given.GetValue(HostCommand.PlayHours),
            Player = given.GetValue(HostCommand.Player),
            SimulatePlanOnly = given.GetValue(HostCommand.Plan),
            SimulateReportOnly = given.GetValue(HostCommand.Report),
            Compare = given.GetValue(HostCommand.Compare) is [var a, var b] ? (a, b) : null,
            NotifyDue = given.GetValue(HostCommand.NotifyDue),
            RecordPath = given.GetValue(HostCommand.Record),
            ReplayPath = given.GetValue(HostCommand.Replay),
        };
        // The general rules come first; CheckReplay then narrows a replay further, and needs the
        // parse result as well as the record.
        Check(options);
        if (options.ReplayPath is not null) CheckReplay(given, options);
        return options;
    }

    /// <summary>The options given, each with its values (none for a flag), in order; for reading back what a session was asked.</summary>
    public static IEnumerable<(string Name, IReadOnlyList<string> Values)> Pairs(IReadOnlyList<string> args) =>
        Given(HostCommand.Command.Parse(args, HostCommand.Configuration)).Select(o => (o.Option.Name, (IReadOnlyList<string>)o.Tokens.Select(t => t.Value).ToList()));

    /// <summary>
    /// Implicit results are those the parser adds for defaults; dropping them leaves only options
    /// that were typed.
    /// </summary>
    private static IEnumerable<OptionResult> Given(ParseResult result) =>
        result.CommandResult.Children.OfType<OptionResult>().Where(o => !o.Implicit);

    /// <summary>
    /// Refuses in a fixed order: a flag with a value, then words that belong to no option, then the
    /// parser's own errors. Leftover words go before errors so that they get the messages worded
    /// here.
    /// </summary>
    private static ParseResult Read(IReadOnlyList<string> args)
    {
        // The parser would read "--headless=yes" as a flag and a stray word.
        foreach (string arg in args)
        {
            // For "--headless=yes" the index is 10 and the text before it, "--headless", is
            // matched to an option that holds no values. Without an equals sign the index is -1,
            // and the test above 0 keeps the slice from being taken.
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 0
                && HostCommand.Command.Options.FirstOrDefault(o => o.Name == arg[..equals]) is { Arity.MaximumNumberOfValues: 0 } flag)
            {
                throw new UsageException($"{flag.Name} takes no value");
            }
        }
        var result = HostCommand.Command.Parse(args, HostCommand.Configuration);
        // "--" and "[word]" mean something to the parser, nothing to the game.
        var stray = result.Tokens.Where(t => t.Type is TokenType.DoubleDash or TokenType.Directive).Select(t => t.Value);
        // The body throws at once, so only the first word is reported: "--" gives "unknown option
        // '--'", while "foo" gives "unexpected argument 'foo'".
        foreach (string word in stray.Concat(result.UnmatchedTokens))
        {
            throw new UsageException(word.StartsWith('-') ? $"unknown option '{word}'" : $"unexpected argument '{word}'");
        }
        if (result.Errors.Count > 0) throw new UsageException(result.Errors[0].Message);
        return result;
    }

    /// <summary>
    /// Returns quietly when every rule holds. The simulation rules run first, so --simulate with
    /// --headless is told about the simulator rather than asked for --frames.
    /// </summary>
    private static void Check(HostOptions o)
    {
        CheckSimulation(o);
        if (o.PlotPath is not null && !o.AnalyticsReport) throw new UsageException("--plot draws the analytics funnel; it needs --analytics-report");
        if (o.AnalyticsReport && o.ListNotifications) throw new UsageException("use either --analytics-report or --notifications, not both");
        // Folders can only come from --analytics-report itself, so this needs no test that the
        // report was asked for.
        if (o.ReportFolders.Count > 0 && o.DataDirectory is not null) throw new UsageException("--analytics-report reads either the folders given or --data-dir, not both");
        // IsScripted brings in --frames, --seconds and --gallery. Both reading modes at once were
        // refused above, so the message can name the one given.
        if ((o.AnalyticsReport || o.ListNotifications) && (o.Headless || o.IsScripted || o.Autoplay))
        {
            throw new UsageException($"{(o.AnalyticsReport ? "--analytics-report" : "--notifications")} reads the data folder and plays nothing; give it only --data-dir");
        }
        if (o.NotifyDue is not null && (o.AnalyticsReport || o.ListNotifications || o.Headless || o.IsScripted || o.Autoplay || o.Scene is not null))
        {
            throw new UsageException("--notify-due shows the data folder's reminders and plays nothing; give it only --data-dir");
        }
        // Either one alone makes the run limited; together there would be two ends to choose from.
        if (o.Frames is not null && o.Seconds is not null) throw new UsageException("use either --frames or --seconds, not both");
        if (o.ScreenshotPath is not null && o.Headless) throw new UsageException("--screenshot needs the window; leave out --headless");
        // A run limited by --seconds is refused too, as the picture is tied to a frame count.
        if (o.ScreenshotPath is not null && o.Frames is null) throw new UsageException("--screenshot needs --frames N");
        if (o.GalleryDirectory is not null && o.Headless) throw new UsageException("--gallery needs the window; leave out --headless");
        if (o.GalleryDirectory is not null && o.ScreenshotPath is not null) throw new UsageException("use either --gallery or --screenshot, not both");
        if (o.AutoplayBuys && !o.Autoplay) throw new UsageException("--autoplay-buy needs --autoplay");
        // Tests for null, not for true, so "off" without --headless is refused just as "on" is.
        if (o.Presentation is not null && !o.Headless) throw new UsageException("--presentation chooses for a headless run; the window always shows it");
        if (o.RecordPath is not null && (o.GalleryDirectory is not null || o.SimulateDirectory is not null || o.Compare is not null || o.NotifyDue is not null))
        {
            throw new UsageException("--record records a session played in the window or headless");
        }
        // A headless run has to bring its own end: a number of frames, of seconds, or a recording.
        if (o.Headless && !o.IsLimited && o.ReplayPath is null) throw new UsageException("--headless needs --frames N or --seconds S");
    }

    /// <summary>
    /// What may stand beside a replay. --replay is in the set because CheckReplay tests every typed
    /// option, itself included.
    /// </summary>
    private static readonly HashSet<Option> s_replayOptions =
        [HostCommand.Replay, HostCommand.Headless, HostCommand.Presentation, HostCommand.DataDirectory, HostCommand.Summary];

    /// <summary>
    /// Looks at the typed options rather than the record, where a clock offset of 0 looks the same
    /// as none. Everything outside the set is refused, so a new option is barred from replays until
    /// it is added there.
    /// </summary>
    private static void CheckReplay(ParseResult given, HostOptions o)
    {
        if (Given(given).Any(option => !s_replayOptions.Contains(option.Option)))
        {
            throw new UsageException("--replay plays the recorded options; give it only --headless, --presentation, --data-dir and --summary");
        }
        if (o.DataDirectory is null) throw new UsageException("--replay needs --data-dir DIR, an empty or new folder for the replayed saves");
    }

    /// <summary>
    /// Covers three cases: a comparison, which stands alone; no simulation, where options that only
    /// serve one are refused; and a simulation, which refuses ordinary play options and then checks
    /// its mode.
    /// </summary>
    private static void CheckSimulation(HostOptions o)
    {
        bool simulating = o.SimulateDirectory is not null;
        if (o.Compare is not null && (simulating || o.Headless || o.IsScripted || o.Autoplay || o.AnalyticsReport || o.DataDirectory is not null))
        {
            throw new UsageException("--simulate-compare reads two simulation folders and plays nothing; give it only the two folders");
        }
        if (!simulating)
        {
            // Pairs each simulation-only option with whether it was given; the first one found in
            // this order is named.
            foreach (var (given, option) in new[] { (o.Players is not null, "--players"), (o.Hours is not null, "--hours"), (o.Player is not null, "--player"), (o.SimulatePlanOnly, "--plan"), (o.SimulateReportOnly, "--report") })
            {
                if (given) throw new UsageException($"{option} belongs to --simulate DIR");
            }
            if (o.AutoplayProfile is not null && !o.Autoplay) throw new UsageException("--autoplay-profile needs --autoplay");
            // Both would settle how the bot buys, so only one may be given.
            if (o.AutoplayProfile is not null && o.AutoplayBuys) throw new UsageException("use either --autoplay-buy or a buy chance in --autoplay-profile, not both");
            return;
        }
        if (o.Headless || o.IsScripted || o.Autoplay || o.AutoplayBuys || o.AutoplayProfile is not null || o.AnalyticsReport || o.ListNotifications || o.DataDirectory is not null || o.Scene is not null || o.Level is not null || o.SummaryPath is not null)
        {
            throw new UsageException("--simulate runs its own headless players; give it only --players, --hours, --seed and --tables (or --plan, --player K, --report)");
        }
        // Counts the modes asked for. 0 means plan and run here, 1 picks that mode, and --plan
        // with --report makes 2 and is refused.
        int modes = (o.SimulatePlanOnly ? 1 : 0) + (o.Player is not null ? 1 : 0) + (o.SimulateReportOnly ? 1 : 0);
        if (modes > 1) throw new UsageException("use one of --plan, --player K and --report");
        // True for --plan and for no mode at all, since both make a plan and so need its size.
        // --seed and --tables stay optional then.
        bool planning = o.Player is null && !o.SimulateReportOnly;
        if (planning && (o.Players is null || o.Hours is null)) throw new UsageException("--simulate DIR needs --players N and --hours H");
        // Running one player or reporting works from the stored plan, so any option that would
        // shape a plan is refused. With at most one mode left, the message names the right one.
        if (!planning && (o.Players is not null || o.Hours is not null || o.Seed is not null || o.TablesDirectory is not null))
        {
            throw new UsageException($"{(o.Player is not null ? "--player" : "--report")} reads the plan in the folder; leave out --players, --hours, --seed and --tables");
        }
    }
}
