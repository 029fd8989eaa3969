namespace Heave.Platform.Hosting;

/// <summary>A host's clock end: how long each frame is and what "real time" reads.</summary>
public interface IFrameClock
{
    /// <summary>The length of the frame about to run, in seconds; called once before each frame.</summary>
    float NextFrame();

    /// <summary>Seconds of real time since the engine started (<c>Time.RealtimeSinceStartup</c>).</summary>
    double RealSeconds { get; }
}
