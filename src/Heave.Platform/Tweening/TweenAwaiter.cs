using System.Threading.Tasks.Sources;

namespace Heave.Platform.Tweening;

/// <summary>A pooled await on a tween; the tween keeps its awaiters in a chain and ends them when it dies.</summary>
internal sealed class TweenAwaiter : IValueTaskSource
{
    private static readonly Stack<TweenAwaiter> s_pool = new();
    private ManualResetValueTaskSourceCore<bool> _core;

    public TweenAwaiter? Next { get; set; }

    public CancellationToken Token { get; private set; }

    public TweenCancelBehaviour Behaviour { get; private set; }

    /// <summary>This await's own token fired; it ends cancelled whatever the tween did.</summary>
    public bool Cancelled { get; set; }

    public ValueTask Task => new(this, _core.Version);

    internal static void ResetPool() => s_pool.Clear();

    public static TweenAwaiter Rent(CancellationToken token, TweenCancelBehaviour behaviour)
    {
        var awaiter = s_pool.Count > 0 ? s_pool.Pop() : new TweenAwaiter();
        awaiter.Token = token;
        awaiter.Behaviour = behaviour;
        awaiter.Cancelled = false;
        return awaiter;
    }

    public void Resolve(bool completed)
    {
        bool cancelled = Cancelled ? Behaviour != TweenCancelBehaviour.Complete : !completed;
        if (cancelled) _core.SetException(new OperationCanceledException(Cancelled ? Token : new CancellationToken(canceled: true)));
        else _core.SetResult(true);
    }

    public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

    // Tweens end on the main thread, so the awaiting step resumes right there.
    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
        _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);

    public void GetResult(short token)
    {
        bool release = token == _core.Version && _core.GetStatus(token) != ValueTaskSourceStatus.Pending;
        try
        {
            _core.GetResult(token);
        }
        finally
        {
            if (release)
            {
                _core.Reset();
                Token = default;
                s_pool.Push(this);
            }
        }
    }
}
