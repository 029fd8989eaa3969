using R3;

namespace Heave.Platform.Reactive;

public static class TapStreams
{
    /// <summary>Taps closer together than this count once.</summary>
    public static readonly TimeSpan RepeatWindow = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Lets a tap through and drops the ones that follow within <see cref="RepeatWindow"/>. The window
    /// runs on unscaled time so that buttons keep working while the game is paused by a time scale of 0.
    /// </summary>
    public static Observable<T> ThrottleTaps<T>(this Observable<T> taps) =>
        taps.ThrottleFirst(RepeatWindow, ReactiveProviders.RealTime);
}
