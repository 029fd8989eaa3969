using Heave.Platform.Timing;

namespace Heave.Platform.Async;

/// <summary>
/// Awaitable waits of the frame loop, for steps that run on the main thread. Every wait resumes the
/// step inside the frame loop, in the phase it names (Update unless told otherwise), and ends with
/// <see cref="OperationCanceledException"/> at the latest one pass of that phase after its token fires.
/// Call them from the main thread.
/// </summary>
public static class Frames
{
    /// <summary>Resumes in the Update phase of the next frame.</summary>
    public static ValueTask NextFrame(CancellationToken cancellationToken = default) =>
        DelayFrames(1, FramePhase.Update, cancellationToken);

    /// <summary>Resumes in <paramref name="phase"/> of the next frame.</summary>
    public static ValueTask NextFrame(FramePhase phase, CancellationToken cancellationToken = default) =>
        DelayFrames(1, phase, cancellationToken);

    /// <summary>Resumes at the next pass of <paramref name="phase"/>: later in this frame if it is still to come, else next frame.</summary>
    public static ValueTask Yield(FramePhase phase, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return FrameWait.Phase(phase, cancellationToken);
    }

    /// <summary>Resumes in the Update phase once <paramref name="frames"/> frames have begun since the call; 0 does not wait.</summary>
    public static ValueTask DelayFrames(int frames, CancellationToken cancellationToken = default) =>
        DelayFrames(frames, FramePhase.Update, cancellationToken);

    public static ValueTask DelayFrames(int frames, FramePhase phase, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        if (frames == 0) return ValueTask.CompletedTask;
        return FrameWait.Frames(frames, phase, cancellationToken);
    }

    /// <summary>Waits <paramref name="seconds"/> of game time (slowed and stopped by the time scale); always at least one frame.</summary>
    public static ValueTask Delay(float seconds, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return FrameWait.GameTime(seconds, cancellationToken);
    }

    public static ValueTask Delay(TimeSpan delay, CancellationToken cancellationToken = default) =>
        Delay((float)delay.TotalSeconds, cancellationToken);

    /// <summary>Waits <paramref name="seconds"/> of unscaled time, which the time scale does not touch; always at least one frame.</summary>
    public static ValueTask DelayRealtime(float seconds, CancellationToken cancellationToken = default)
    {
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return FrameWait.UnscaledTime(seconds, cancellationToken);
    }

    /// <summary>
    /// Checks <paramref name="predicate"/> once per pass of <paramref name="phase"/>, the first time at the
    /// next pass, and resumes when it is true. An exception of the predicate ends the wait with it.
    /// </summary>
    public static ValueTask WaitUntil(Func<bool> predicate, CancellationToken cancellationToken = default, FramePhase phase = FramePhase.Update)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return FrameWait.Predicate(predicate, until: true, phase, cancellationToken);
    }

    /// <summary>As <see cref="WaitUntil"/>, resuming when <paramref name="predicate"/> is false.</summary>
    public static ValueTask WaitWhile(Func<bool> predicate, CancellationToken cancellationToken = default, FramePhase phase = FramePhase.Update)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        if (cancellationToken.IsCancellationRequested) return ValueTask.FromCanceled(cancellationToken);
        return FrameWait.Predicate(predicate, until: false, phase, cancellationToken);
    }

    /// <summary>Called at every engine start: waits of an earlier run are gone with its phase lists.</summary>
    internal static void Install() => FrameWait.ResetPool();
}
