using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Reactive;

/// <summary>Streams that watch a value once per frame.</summary>
public static class Watch
{
    /// <summary>
    /// The value of <paramref name="read"/> at subscription, then each time it differs from the last
    /// value seen, checked once per pass of <paramref name="phase"/>. Several changes between two checks
    /// are seen as one.
    /// </summary>
    public static Observable<T> Value<T>(Func<T> read, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(read);
        return Observable.EveryValueChanged(read, static r => r(), ReactiveProviders.For(phase), cancellationToken);
    }

    /// <summary>The changes of a watched value as (previous, current) pairs; nothing at subscription.</summary>
    public static Observable<(T Previous, T Current)> Changes<T>(Func<T> read, FramePhase phase = FramePhase.Update, CancellationToken cancellationToken = default) =>
        Value(read, phase, cancellationToken).Pairwise();
}
