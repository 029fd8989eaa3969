using System.Globalization;
using Heave.Desktop.Cli;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// The options that shape what happens in a session, written as the command line that asks for
/// them; a replay parses them back. An option added later that changes play belongs here too.
/// Where the run goes (window or not, data folder, summary) is the replay's own choice.
/// </summary>
internal static class RecordedOptions
{
    public static IReadOnlyList<string> From(HostOptions o, int seed, string language)
    {
        var args = new List<string> { "--seed", seed.ToString(CultureInfo.InvariantCulture), "--lang", language };
        if (o.Scene is not null) args.AddRange(["--scene", o.Scene]);
        if (o.Level is { } level) args.AddRange(["--level", level.ToString(CultureInfo.InvariantCulture)]);
        if (o.Autoplay) args.Add("--autoplay");
        if (o.AutoplayBuys) args.Add("--autoplay-buy");
        if (o.ClockOffsetHours != 0) args.AddRange(["--clock-offset-hours", o.ClockOffsetHours.ToString("R", CultureInfo.InvariantCulture)]);
        return args;
    }

    /// <summary>The replayed run: the recorded options, with the replay's choice of host and outputs, for the recorded frames.</summary>
    public static HostOptions ForReplay(SessionHeader header, long frames, HostOptions replay)
    {
        var recorded = OptionParser.Parse(header.Options);
        return recorded with
        {
            Headless = replay.Headless,
            Presentation = replay.Presentation,
            DataDirectory = replay.DataDirectory,
            SummaryPath = replay.SummaryPath,
            Frames = checked((int)frames),
            ClockStart = header.Start,
            PlayedInWindow = header.Window,
        };
    }
}
