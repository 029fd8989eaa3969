using Heave.Desktop.Cli;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;

namespace Heave.Desktop.Hosts;

/// <summary>The frame loop without a window: nothing drawn, a fixed frame time, clocks that move with the frames, as fast as the machine runs.</summary>
internal sealed class HeadlessHost(HostOptions options, IInputSource? input)
    : GameHost(new SimulatedClock(SimulatedClock.DefaultFrameTime, GameLaunch.ClockFor(options)), input)
{
    public const float FrameTime = SimulatedClock.DefaultFrameTime;

    /// <summary>A file to write where the frames' time went (<see cref="FrameProfile"/>); tools/perf/frame-profile.sh sets it.</summary>
    public const string ProfileVariable = "HEAVE_FRAME_PROFILE";

    /// <summary>"1": the profile times each behaviour type and frame item on its own.</summary>
    public const string ProfileDetailVariable = "HEAVE_FRAME_PROFILE_DETAIL";

    /// <summary>Runs the game; the input, when given, is a replay (a plain headless run has none: the bot or nobody plays).</summary>
    public static RunStats Run(HostOptions options, IInputListener? listener = null, IInputSource? replay = null) =>
        new HeadlessHost(options, replay) { Listener = listener }.Run();

    private RunStats Run()
    {
        GameLaunch.Start(options, RunClock);
        GameLaunch.QuietConsole(false);
        var stats = new RunStats();
        long frameLimit = options.Frames ?? (long)Math.Ceiling(options.Seconds!.Value / FrameTime - 1e-6);
        GameLaunch.Started("headless");
        string? profile = Environment.GetEnvironmentVariable(ProfileVariable);
        if (!string.IsNullOrEmpty(profile)) FrameProfile.Start(detailed: Environment.GetEnvironmentVariable(ProfileDetailVariable) == "1");
        while (stats.Frames < frameLimit && !Application.IsQuitRequested && !QuitSignals.Received)
        {
            float dt = RunFrame();
            stats.FrameDone(dt, recordFrameTime: false);
        }
        if (!string.IsNullOrEmpty(profile)) File.WriteAllText(profile, FrameProfile.Report());
        return stats;
    }
}
