using Heave.Platform.Hosting;
using Heave.Platform.Timing;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's clock end: in play each frame is as long as the display took to show the last one;
/// scripted runs step the fixed frame time, so that a screenshot after N frames always shows the same
/// moment. The first frame is always that long. Real time and the date come from the run's clock.
/// </summary>
internal sealed class WindowClock(bool fixedStep, RunClock run) : IFrameClock
{
    private bool _first = true;

    public RunClock Run => run;

    public float NextFrame()
    {
        bool first = _first;
        _first = false;
        return fixedStep || first ? SimulatedClock.DefaultFrameTime : Raylib.GetFrameTime();
    }
}
