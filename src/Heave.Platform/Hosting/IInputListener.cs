using Heave.Platform.Input;

namespace Heave.Platform.Hosting;

/// <summary>Hears the events a host passes to the engine, in order, and the frames they reach.</summary>
public interface IInputListener
{
    /// <summary><paramref name="frame"/> is the index of the frame the event reaches (0 for the first).</summary>
    void Heard(long frame, in InputEvent e);

    /// <summary>The frame with index <paramref name="frame"/> is about to run.</summary>
    void FrameStarting(long frame);
}
