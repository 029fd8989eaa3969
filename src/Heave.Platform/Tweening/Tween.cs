using System.Runtime.CompilerServices;
using Heave.Platform.Core;

namespace Heave.Platform.Tweening;

/// <summary>
/// A running animation: a value tween (<see cref="Tweener{T}"/>) or a <see cref="Sequence"/>. A tween
/// starts at the first tween step after it was made (steps run once per frame in the Update phase,
/// after the behaviours), waits its delay, then plays; once complete or killed it is dead for good.
/// Tweens live on the main thread.
/// </summary>
public abstract class Tween
{
    // Frame times are floats summed into doubles; this much slack lets a tween end on the frame that
    // lands on its duration.
    internal const double TimeSlack = 1e-6;

    private double _position;
    private bool _paused;
    private TweenAwaiter? _awaiters;

    internal Tween()
    {
    }

    /// <summary>The curve of value tweens left at <see cref="Ease.Unset"/>; OutQuad unless changed (reset at every engine start).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>What the tween animates, for <see cref="Tweens.Kill"/>; transform tweens name their transform.</summary>
    public object? Target { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Length of one loop, without the delay.</summary>
    public float Duration { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time: the time scale neither slows nor stops it.</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>The object whose destruction kills this tween.</summary>
    public EngineObject? Link { get; internal set; }

    /// <summary>The sequence this tween was put into; it then plays as part of it.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Delay plus all loops; infinite for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed => (float)_position;

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !_paused;

    public bool IsComplete { get; private set; }

    internal bool IsStarted { get; private set; }

    internal Action? UpdateCallback { get; set; }

    internal Action? CompleteCallback { get; set; }

    internal Action? KillCallback { get; set; }

    internal bool HasAwaiters => _awaiters is not null;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>Jumps to the end (its end values and OnComplete), then the tween is done. Ignored inside a sequence.</summary>
    public void Complete()
    {
        if (!IsActive || Parent is not null) return;
        GotoEnd();
        if (IsActive && IsComplete) Finish();
    }

    /// <summary>
    /// Stops the tween where it is, or first jumps to its end when <paramref name="complete"/>. Its
    /// OnKill runs. A tween inside a sequence just stops being played by it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (Parent is null && complete && !IsComplete) GotoEnd();
        if (IsActive) Finish();
    }

    /// <summary>
    /// Ends when the tween completes. When <paramref name="cancellationToken"/> fires first,
    /// <paramref name="onCancel"/> says what happens to the tween and to the await. A tween killed
    /// without completing ends the await with <see cref="OperationCanceledException"/>.
    /// </summary>
    public ValueTask AwaitForCompletion(CancellationToken cancellationToken = default, TweenCancelBehaviour onCancel = TweenCancelBehaviour.KillAndCancelAwait)
    {
        if (Parent is not null) throw new InvalidOperationException("A tween inside a sequence is awaited through its sequence");
        if (!IsActive) return IsComplete ? ValueTask.CompletedTask : ValueTask.FromCanceled(new CancellationToken(canceled: true));
        if (cancellationToken.IsCancellationRequested)
        {
            ApplyCancel(onCancel);
            return onCancel == TweenCancelBehaviour.Complete && IsComplete
                ? ValueTask.CompletedTask
                : ValueTask.FromCanceled(cancellationToken);
        }
        var awaiter = TweenAwaiter.Rent(cancellationToken, onCancel);
        awaiter.Next = _awaiters;
        _awaiters = awaiter;
        return awaiter.Task;
    }

    /// <inheritdoc cref="AwaitForCompletion"/>
    public ValueTask ToAwaitable(CancellationToken cancellationToken = default, TweenCancelBehaviour onCancel = TweenCancelBehaviour.KillAndCancelAwait) =>
        AwaitForCompletion(cancellationToken, onCancel);

#pragma warning disable CA2012 // an awaiter is taken from the task once, which is what await does with it
    public ValueTaskAwaiter GetAwaiter() => AwaitForCompletion().GetAwaiter();
#pragma warning restore CA2012

    /// <summary>One step of a tween that is not inside a sequence.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return;
        if (Link is { IsDestroyed: true } || Target is EngineObject { IsDestroyed: true })
        {
            Finish();
            return;
        }
        if (_awaiters is not null && CheckCancelledAwaiters()) return;
        if (_paused) return;
        Goto(_position + (IsUnscaled ? unscaledDelta : scaledDelta));
        if (IsActive && IsComplete) Finish();
    }

    /// <summary>Plays the tween at <paramref name="position"/> seconds from its start, delay included.</summary>
    internal void Goto(double position)
    {
        if (!IsActive) return;
        _position = position;
        if (position < Delay) return;
        if (!IsStarted)
        {
            IsStarted = true;
            if (!GuardedStartup()) return;
        }
        double t = position - Delay;
        bool finished = Loops >= 0 && t >= (double)Duration * Loops - TimeSlack;
        int loop;
        double local;
        if (finished)
        {
            loop = Math.Max(Loops - 1, 0);
            local = Duration;
        }
        else if (Duration <= 0)
        {
            loop = 0;
            local = 0;
        }
        else
        {
            loop = (int)Math.Floor(t / Duration);
            local = t - (double)loop * Duration;
        }
        try
        {
            Apply(local, loop);
        }
        catch (Exception ex)
        {
            // A setter that throws (say, on a torn-down object) ends the tween instead of failing every frame.
            UnobservedErrors.Report(ex);
            Finish();
            return;
        }
        if (!IsActive) return;
        Invoke(UpdateCallback);
        if (finished && !IsComplete)
        {
            IsComplete = true;
            Invoke(CompleteCallback);
        }
    }

    /// <summary>Back to the start of the first loop, for a sequence that plays again; start values are kept.</summary>
    internal virtual void Rewind()
    {
        _position = 0;
        IsComplete = false;
    }

    internal virtual void SetLoopsChecked(int loops, LoopType loopType)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (for ever) or at least 1");
        Loops = loops;
        LoopType = loopType;
    }

    /// <summary>Called once, when the delay is over: read start values.</summary>
    private protected abstract void Startup();

    /// <summary>Shows the tween at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(double time, int loop);

    /// <summary>Marks the tween dead, runs OnKill and ends its awaits.</summary>
    private protected virtual void Finish()
    {
        if (!IsActive) return;
        IsActive = false;
        Invoke(KillCallback);
        var awaiter = _awaiters;
        _awaiters = null;
        while (awaiter is not null)
        {
            var next = awaiter.Next;
            awaiter.Next = null;
            awaiter.Resolve(IsComplete);
            awaiter = next;
        }
    }

    private protected static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            UnobservedErrors.Report(ex);
        }
    }

    // Called directly rather than through a delegate, which every tween's start would allocate.
    private bool GuardedStartup()
    {
        try
        {
            Startup();
            return true;
        }
        catch (Exception ex)
        {
            UnobservedErrors.Report(ex);
            Finish();
            return false;
        }
    }

    private void GotoEnd()
    {
        // An endless tween completes at the end of the loop it is in.
        if (Loops < 0)
        {
            double t = Math.Max(0, _position - Delay);
            Loops = Duration > 0 ? (int)Math.Floor(t / Duration) + 1 : 1;
        }
        Goto(FullDuration);
    }

    private bool CheckCancelledAwaiters()
    {
        TweenAwaiter? first = null;
        for (var a = _awaiters; a is not null; a = a.Next)
        {
            if (!a.Token.IsCancellationRequested) continue;
            a.Cancelled = true;
            first ??= a;
        }
        if (first is null) return false;
        ApplyCancel(first.Behaviour);
        return !IsActive;
    }

    private void ApplyCancel(TweenCancelBehaviour behaviour)
    {
        if (behaviour == TweenCancelBehaviour.KillAndCancelAwait) Kill();
        else Complete();
    }
}
