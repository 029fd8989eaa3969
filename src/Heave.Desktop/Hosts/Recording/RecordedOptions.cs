using System.Globalization;
using Heave.Desktop.Cli;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// The options that shape what happens in a session, kept as the command line that asked for them,
/// with the seed, the language and the clock's start it ran with; a replay parses them back. Where
/// the run goes (window or not, for how long, the data folder, the summary, a screenshot) is the
/// replay's own choice and stays out.
/// </summary>
internal static class RecordedOptions
{
    private static readonly HashSet<string> s_runOnly =
        ["--record", "--replay", "--data-dir", "--summary", "--headless", "--frames", "--seconds", "--screenshot", "--presentation"];

    public static IReadOnlyList<string> From(IReadOnlyList<string> args, int seed, string language, DateTime start)
    {
        var recorded = new List<string>();
        var given = new HashSet<string>();
        foreach (var (name, values) in OptionParser.Pairs(args))
        {
            given.Add(name);
            if (s_runOnly.Contains(name)) continue;
            recorded.Add(name);
            recorded.AddRange(values);
        }
        if (!given.Contains("--seed")) recorded.AddRange(["--seed", seed.ToString(CultureInfo.InvariantCulture)]);
        if (!given.Contains("--lang")) recorded.AddRange(["--lang", language]);
        if (!given.Contains("--clock-start")) recorded.AddRange(["--clock-start", start.ToString("O", CultureInfo.InvariantCulture)]);
        return recorded;
    }

    /// <summary>The replayed run: the recorded options, with the replay's choice of host and outputs, for the recorded frames.</summary>
    public static HostOptions ForReplay(SessionHeader header, long frames, HostOptions replay) =>
        OptionParser.Parse(header.Options) with
        {
            Headless = replay.Headless,
            Presentation = replay.Presentation,
            DataDirectory = replay.DataDirectory,
            SummaryPath = replay.SummaryPath,
            Frames = checked((int)frames),
            ReplayPath = replay.ReplayPath,
            PlayedInWindow = header.Window,
        };
}
