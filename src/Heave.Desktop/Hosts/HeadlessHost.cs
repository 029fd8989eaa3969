using Heave.Desktop.Cli;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;

namespace Heave.Desktop.Hosts;

/// <summary>The frame loop without a window: a fixed frame time, clocks that move with the frames, as fast as the machine runs.</summary>
internal static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static RunStats Run(HostOptions options)
    {
        GameLaunch.Start(options);
        GameLaunch.QuietConsole(false);
        var stats = new RunStats();
        long frameLimit = options.Frames ?? (long)Math.Ceiling(options.Seconds!.Value / FrameTime - 1e-6);
        GameLaunch.Started("headless");
        while (stats.Frames < frameLimit && !Application.IsQuitRequested && !QuitSignals.Received)
        {
            Engine.RunFrame(FrameTime);
            stats.FrameDone(FrameTime, recordFrameTime: false);
        }
        return stats;
    }
}
