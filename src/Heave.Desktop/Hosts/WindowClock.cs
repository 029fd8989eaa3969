using System.Diagnostics;
using Heave.Platform.Hosting;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's clock end in play: each frame is as long as the display took to show the last one,
/// real time is the wall clock. Scripted runs step the fixed frame time, so that a screenshot after
/// N frames always shows the same moment; the first frame is always that long.
/// </summary>
internal sealed class WindowClock(bool fixedStep) : IFrameClock
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private bool _first = true;

    public double RealSeconds => _wall.Elapsed.TotalSeconds;

    public float NextFrame()
    {
        bool first = _first;
        _first = false;
        return fixedStep || first ? SimulatedClock.DefaultFrameTime : Raylib.GetFrameTime();
    }
}
