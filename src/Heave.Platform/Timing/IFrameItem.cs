namespace Heave.Platform.Timing;

/// <summary>Something ticked once in a frame phase until it says it is finished.</summary>
public interface IFrameItem
{
    /// <summary>Returns false to be removed from the phase.</summary>
    bool Tick();
}
