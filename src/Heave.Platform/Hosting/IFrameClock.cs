using Heave.Platform.Timing;

namespace Heave.Platform.Hosting;

/// <summary>A host's clock end: how long each frame is, and where real time and the date come from.</summary>
public interface IFrameClock
{
    /// <summary>The length of the frame about to run, in seconds; called once before each frame.</summary>
    float NextFrame();

    /// <summary>Real time and the date the engine reads (<see cref="Time.RealtimeSinceStartup"/>, <see cref="Time.UtcNow"/>).</summary>
    RunClock Run { get; }
}
