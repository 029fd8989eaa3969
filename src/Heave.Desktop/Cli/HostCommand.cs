/*
 * Declares the command line as static fields and gathers them into one System.CommandLine command.
 * The factories for flags, single values, texts and folder lists build an option and pass it
 * through Listed, which adds it to a shared list; Build then copies that list into Command. The
 * work happens in static initialisers, which run from top to bottom, so the list must stay above
 * the options and the options above Command. While a line is parsed, an option's custom parser
 * checks the tokens it was handed and calls its reader, and a refusal is recorded as a parse error
 * on the result instead of being thrown.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using static Heave.Desktop.Cli.OptionValues;

namespace Heave.Desktop.Cli;

/// <summary>
/// Every option of the game's command line, each written once: its name, the name of its value, its
/// help line and how its value is read. The help text is made from these.
/// </summary>
internal static class HostCommand
{
    // Filled as the options below are made, in the order they are written: the help's order.
    private static readonly List<Option> s_options = [];

    /// <summary>
    /// A reader sees only the value of its own option, so a condition between options, like the one
    /// in this description, is text for the help and is not checked by this declaration.
    /// </summary>
    public static readonly Option<bool> Headless = Flag("--headless", "run without a window at a fixed frame time (needs --frames or --seconds)");
    public static readonly Option<int?> Frames = Value("--frames", "N", "stop after N frames", PositiveInt);
    public static readonly Option<double?> Seconds = Value("--seconds", "S", "stop after S seconds of simulated time", PositiveSeconds);
    public static readonly Option<string?> DataDirectory = Text("--data-dir", "DIR",
        "where saves, preferences and the log live (default: HEAVE_DATA_DIR, else $XDG_DATA_HOME/heave or ~/.local/share/heave)");
    public static readonly Option<string?> Screenshot = Text("--screenshot", "PATH", "save a PNG of the picture after --frames N frames, then exit (window only)");
    /// <summary>
    /// The nullable type keeps "not given" (null) apart from a given seed of 0.
    /// </summary>
    public static readonly Option<int?> Seed = Value("--seed", "N", "seed the game's random numbers", AnyInt);
    public static readonly Option<string?> Scene = Text("--scene", "NAME", "start in the named scene");
    public static readonly Option<string?> Summary = Text("--summary", "PATH", "write a JSON summary of the run at exit");
    public static readonly Option<int?> Level = Value("--level", "N", "start at level N and save progress from there (default: the saved level)", PositiveInt);
    // Text, not a bool: the parser takes only true or false after a bool option.
    public static readonly Option<string?> Presentation = Text("--presentation", "on|off",
        "headless: run the poses, IK and particles no game state reads (default: off)", OnOff);
    public static readonly Option<bool> Autoplay = Flag("--autoplay", "the game plays itself through the pointer");
    public static readonly Option<bool> AutoplayBuys = Flag("--autoplay-buy", "with --autoplay: the bot also buys in the shop through the purchase dialog");
    /// <summary>
    /// The reader is written with its class name because inside this class the plain name Language
    /// means this field, which hides the method brought in by the static using. PlayHours below
    /// needs the same.
    /// </summary>
    public static readonly Option<string?> Language = Text("--lang", "CODE", "the language of the texts: en, ja or es (default: from LC_ALL or LANG, else en)", OptionValues.Language);
    public static readonly Option<double?> ClockOffsetHours = Value("--clock-offset-hours", "H", "run the game's clock H hours ahead of the system's (negative: behind)", Hours);
    public static readonly Option<DateTime?> ClockStart = Value("--clock-start", "TIME",
        "start the game's clock at an ISO 8601 instant, e.g. 2026-01-01T09:00:00Z (default: now)", Instant);
    public static readonly Option<string?> Gallery = Text("--gallery", "DIR", "open every screen in turn in each language, save one PNG each into DIR, then exit");
    public static readonly Option<string[]> AnalyticsReport = Folders("--analytics-report", "DIR...",
        "print the analytics funnel from the event logs of the data folder, or of the data folders and simulation folders given (one player each), then exit");
    public static readonly Option<string?> Plot = Text("--plot", "PATH", "with --analytics-report: also draw the funnel into a PNG at PATH");
    public static readonly Option<bool> Notifications = Flag("--notifications", "list the notifications the data folder has scheduled, then exit");
    public static readonly Option<string?> Tables = Text("--tables", "DIR",
        "read the designer tables found in DIR (laid out like Content/MasterData) instead of the shipped ones", Folder);
    public static readonly Option<Game.Scenes.Autoplay.AutoplayProfile?> AutoplayProfile = Text("--autoplay-profile", "P",
        "with --autoplay: how the bot plays, e.g. ads=0.5,buy=0.1,overpull=0.2,days=0,seed=7", Profile);
    public static readonly Option<string?> Simulate = Text("--simulate", "DIR",
        "simulate --players N, each playing --hours H, in parallel; rows, logs and report.md in DIR (--seed and --tables choose the simulation)");
    public static readonly Option<int?> Players = Value("--players", "N", "with --simulate: how many players", (name, value) => Between(name, value, 1, MaxPlayers));
    public static readonly Option<double?> PlayHours = Value("--hours", "H", "with --simulate: how long each plays", OptionValues.PlayHours);
    public static readonly Option<bool> Plan = Flag("--plan", "with --simulate: only plan it");
    /// <summary>
    /// Players are counted from 0, so the last one allowed is MaxPlayers - 1: a plan of 10 players
    /// has players 0 to 9. The bound here is the fixed maximum, not the number given with
    /// --players.
    /// </summary>
    public static readonly Option<int?> Player = Value("--player", "K", "with --simulate: run only player K of its plan", (name, value) => Between(name, value, 0, MaxPlayers - 1));
    public static readonly Option<bool> Report = Flag("--report", "with --simulate: only report on its files");
    public static readonly Option<string[]> Compare = Pair("--simulate-compare", "DIR_A DIR_B", "put two simulations side by side (the report lands in DIR_B)");
    public static readonly Option<long?> NotifyDue = Value("--notify-due", "TIME",
        "show the data folder's reminders scheduled for TIME (Unix seconds) on the desktop, then exit (what a timer runs after the game has exited)", UnixSeconds);
    public static readonly Option<string?> Record = Text("--record", "FILE", "write the session (its options, seed, data and every input event) into FILE at the end");
    public static readonly Option<string?> Replay = Text("--replay", "FILE",
        "play a recording back to the same end; with only --headless, --presentation, --data-dir (empty or new) and --summary");
    /// <summary>
    /// A plain Command, unlike a RootCommand, brings no help option of its own, so it is listed
    /// here like the others.
    /// </summary>
    public static readonly HelpOption Help = Listed(new HelpOption());

    /// <summary>
    /// Must stay below the last option: Build copies the list as it stands at this moment, and an
    /// option declared further down would be missing from both the parser and the help.
    /// </summary>
    public static readonly Command Command = Build();

    // A word starting with @ is a word, not a file of more options.
    public static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    private static Command Build()
    {
        var command = new Command("Heave", "A hold-to-pull game; with no options it plays in a window.");
        foreach (var option in s_options) command.Options.Add(option);
        return command;
    }

    /// <summary>
    /// Returns the same option with its exact type, so that a field initialiser can register and
    /// keep it in one expression. An option made without passing through here never reaches the
    /// command.
    /// </summary>
    private static T Listed<T>(T option)
        where T : Option
    {
        s_options.Add(option);
        return option;
    }

    /// <summary>
    /// Zero arity means the flag's presence is its value; a word following it is not taken as its
    /// argument.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => Listed(new Option<bool>(name) { Arity = ArgumentArity.Zero, Description = description });

    // Each use of the option takes one value (the tokens are one per use); a second use is refused.
    private static Option<T?> Value<T>(string name, string valueName, string description, Func<string, string, T> read)
        where T : struct =>
        Listed(new Option<T?>(name) { HelpName = valueName, Description = description, Arity = ArgumentArity.ZeroOrMore, CustomParser = result => Once(result, name, read) });

    /// <summary>
    /// The twin of Value for reference types. Two methods are needed because T? is
    /// Nullable&lt;T&gt; under the struct constraint but only an annotation under the class
    /// constraint, so one generic signature could not serve both.
    /// </summary>
    private static Option<T?> Text<T>(string name, string valueName, string description, Func<string, string, T> read)
        where T : class =>
        Listed(new Option<T?>(name) { HelpName = valueName, Description = description, Arity = ArgumentArity.ZeroOrMore, CustomParser = result => Once(result, name, read) });

    private static Option<string?> Text(string name, string valueName, string description) => Text(name, valueName, description, NonEmpty);

    /// <summary>
    /// The loose ZeroOrMore arity lets a missing or repeated value get this far, so it is refused
    /// here with the game's own wording. For example, "--frames 5 --frames 6" has two identifier
    /// tokens and is reported as given more than once, while "--frames" alone has no token and is
    /// told it needs a value.
    /// </summary>
    private static T? Once<T>(ArgumentResult result, string name, Func<string, string, T> read)
    {
        // Checked first: once repeats are out, at most one token is left, so reading only
        // Tokens[0] below drops nothing.
        if (((OptionResult)result.Parent!).IdentifierTokenCount > 1) return Refuse<T>(result, $"{name} is given more than once");
        if (result.Tokens.Count == 0 || IsOption(result.Tokens[0].Value)) return Refuse<T>(result, $"{name} needs a value");
        try
        {
            return read(name, result.Tokens[0].Value);
        }
        catch (UsageException ex)
        {
            // A reader rejects a value by throwing UsageException, whose message becomes the parse
            // error. Any other exception type passes through.
            return Refuse<T>(result, ex.Message);
        }
    }

    // Folders up to the next option; the parser hands over unknown options too, which are refused here.
    private static Option<string[]> Folders(string name, string valueName, string description) => Listed(new Option<string[]>(name)
    {
        HelpName = valueName,
        Description = description,
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = true,
        CustomParser = result =>
        {
            // Having no tokens is not an error here, since the option may stand alone; the result
            // is then an empty array. Repeated uses are not refused either: their folders are
            // joined in the order given.
            if (result.Tokens.FirstOrDefault(token => IsOption(token.Value)) is { } unknown) return Refuse<string[]>(result, $"unknown option '{unknown.Value}'");
            return result.Tokens.Select(token => token.Value).ToArray();
        },
    });

    private static Option<string[]> Pair(string name, string valueName, string description) => Listed(new Option<string[]>(name)
    {
        HelpName = valueName,
        Description = description,
        Arity = ArgumentArity.ZeroOrMore,
        AllowMultipleArgumentsPerToken = true,
        CustomParser = result =>
        {
            // Must come before the count: "--simulate-compare A --simulate-compare B" also yields
            // two tokens and would otherwise pass as a pair.
            if (((OptionResult)result.Parent!).IdentifierTokenCount > 1) return Refuse<string[]>(result, $"{name} is given more than once");
            // The count is tested first so that both indexes exist when they are read.
            if (result.Tokens.Count < 2 || IsOption(result.Tokens[0].Value) || IsOption(result.Tokens[1].Value))
            {
                return Refuse<string[]>(result, $"{name} needs two simulation folders: {name} {valueName}");
            }
            // Several arguments per use are allowed, so a third word lands here too: "A B C" is
            // refused naming C.
            if (result.Tokens.Count > 2) return Refuse<string[]>(result, $"unexpected argument '{result.Tokens[2].Value}'");
            return [result.Tokens[0].Value, result.Tokens[1].Value];
        },
    });

    /// <summary>
    /// Only a double dash marks an option, so a negative number such as -3 still reaches its
    /// reader, as --clock-offset-hours needs. A folder whose name starts with two dashes has to be
    /// written with a path in front, such as ./--name.
    /// </summary>
    private static bool IsOption(string word) => word.StartsWith("--", StringComparison.Ordinal);

    /// <summary>
    /// The added error is what marks the failure, not the returned value: T is unconstrained, so
    /// for a value type such as int the default is 0, not null. Callers must return at once after
    /// it.
    /// </summary>
    private static T? Refuse<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default;
    }
}
