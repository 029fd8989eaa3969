using Heave.Desktop.Cli;
using Heave.Game.Services.Localization;
using Heave.Platform.Hosting;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// Runs a session in the host the options ask for, always recording it: into the file of
/// <c>--record</c> at the end, and into a crash report should it crash. <c>--replay</c> plays a
/// recording instead, from the data folder it started with, with its options and for its frames.
/// </summary>
internal static class Session
{
    public delegate RunStats Host(HostOptions options, IInputListener listener, IInputSource? replay);

    /// <summary>Runs the session <paramref name="args"/> (parsed into <paramref name="options"/>) asked for.</summary>
    public static RunStats Run(HostOptions options, IReadOnlyList<string> args) =>
        Run(options, args, options.Headless ? HeadlessHost.Run : WindowHost.Run);

    /// <summary>The same in a host of the caller's choice.</summary>
    internal static RunStats Run(HostOptions options, IReadOnlyList<string> args, Host host) =>
        options.ReplayPath is { } replay ? Replay(options, replay, host) : Record(options, args, host);

    private static RunStats Record(HostOptions options, IReadOnlyList<string> args, Host host)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        var start = options.ClockStart ?? DateTime.UtcNow;
        // A session in play keeps the machine's clock; its recording still says when it began.
        options = options with { Seed = seed, ClockStart = options.IsDeterministic ? start : options.ClockStart };
        string dataDirectory = GameLaunch.DataDirectory(options);
        SessionHeader Header() => new()
        {
            Build = BuildId.Current,
            Data = DesignerData.Fingerprint(),
            Seed = seed,
            Start = start,
            Options = RecordedOptions.From(args, seed, options.Language ?? SystemLanguage.Detect(), start),
            Window = !options.Headless,
            FrameTime = SimulatedClock.DefaultFrameTime,
        };
        var recorder = new SessionRecorder(Header, DataFolderSnapshot.Take(dataDirectory));
        var stats = Guarded(options, dataDirectory, recorder, replay: null, host);
        if (options.RecordPath is { } path) recorder.Save(path, stats.Frames);
        return stats;
    }

    private static RunStats Replay(HostOptions options, string path, Host host)
    {
        string dataDirectory = options.DataDirectory!;
        if (DataFolderSnapshot.WhyNotEmpty(dataDirectory) is { } why)
        {
            throw new UsageException($"--replay needs an empty or new data folder; {why} (nothing was changed)");
        }
        var recording = SessionRecording.Read(path, BuildId.Current, DesignerData.Fingerprint());
        DataFolderSnapshot.Restore(recording.Snapshot, dataDirectory);
        var replayed = RecordedOptions.ForReplay(recording.Header, recording.Frames, options);
        // The replay is recorded too, so that a replayed crash leaves its own report.
        var recorder = new SessionRecorder(recording.Header, recording.Snapshot);
        return Guarded(replayed, dataDirectory, recorder, new ReplayInput(recording), host);
    }

    private static RunStats Guarded(HostOptions options, string dataDirectory, SessionRecorder recorder, IInputSource? replay, Host host)
    {
        using var crashes = CrashReport.Watch();
        try
        {
            return host(options, recorder, replay);
        }
        catch (Exception ex) when (ex is not (UsageException or StartupException or NoDisplayException or DataFolderBusyException))
        {
            throw new CrashedException(crashes.Write(dataDirectory, ex, recorder), ex);
        }
    }
}
