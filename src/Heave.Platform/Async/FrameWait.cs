using System.Threading.Tasks.Sources;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Async;

/// <summary>
/// One pooled wait of the frame loop. It is ticked in its phase and completes the awaiting step from
/// there, on the main thread; after the step has read the result it goes back to the pool, so a step
/// that waits every frame allocates nothing once the pool is warm.
/// </summary>
internal sealed class FrameWait : IValueTaskSource, IFrameItem
{
    private const int MaxPooled = 1024;
    // Frame deltas are floats summed into doubles; a few microseconds of slack keep a 0.5 s wait from
    // missing the frame that lands on it.
    private const double TimeSlack = 1e-5;
    private static readonly Stack<FrameWait> s_pool = new();

    private ManualResetValueTaskSourceCore<bool> _core;
    private WaitKind _kind;
    private CancellationToken _token;
    private long _startFrame;
    private int _frames;
    private double _startTime;
    private double _seconds;
    private Func<bool>? _predicate;
    private bool _until;

    private enum WaitKind
    {
        Phase,
        Frames,
        GameTime,
        UnscaledTime,
        Predicate,
    }

    /// <summary>Waits sitting in the pool (for tests and diagnostics).</summary>
    internal static int PooledCount => s_pool.Count;

    internal static void ResetPool() => s_pool.Clear();

    public static ValueTask Phase(FramePhase phase, CancellationToken token) =>
        Start(Rent(WaitKind.Phase, token), phase);

    public static ValueTask Frames(int frames, FramePhase phase, CancellationToken token)
    {
        var wait = Rent(WaitKind.Frames, token);
        wait._frames = frames;
        return Start(wait, phase);
    }

    public static ValueTask GameTime(double seconds, CancellationToken token)
    {
        var wait = Rent(WaitKind.GameTime, token);
        wait._seconds = seconds;
        wait._startTime = Time.GameTimeDouble;
        return Start(wait, FramePhase.Update);
    }

    public static ValueTask UnscaledTime(double seconds, CancellationToken token)
    {
        var wait = Rent(WaitKind.UnscaledTime, token);
        wait._seconds = seconds;
        wait._startTime = Time.UnscaledTimeDouble;
        return Start(wait, FramePhase.Update);
    }

    public static ValueTask Predicate(Func<bool> predicate, bool until, FramePhase phase, CancellationToken token)
    {
        var wait = Rent(WaitKind.Predicate, token);
        wait._predicate = predicate;
        wait._until = until;
        return Start(wait, phase);
    }

    private static FrameWait Rent(WaitKind kind, CancellationToken token)
    {
        var wait = s_pool.Count > 0 ? s_pool.Pop() : new FrameWait();
        wait._kind = kind;
        wait._token = token;
        wait._startFrame = Time.FrameCount;
        return wait;
    }

    private static ValueTask Start(FrameWait wait, FramePhase phase)
    {
        Engine.Register(phase, wait);
        return new ValueTask(wait, wait._core.Version);
    }

    public bool Tick()
    {
        if (_token.IsCancellationRequested)
        {
            _core.SetException(new OperationCanceledException(_token));
            return false;
        }
        bool done;
        try
        {
            done = IsDone();
        }
        catch (Exception ex)
        {
            _core.SetException(ex);
            return false;
        }
        if (!done) return true;
        // The awaiting step resumes inside this call and may rent this very object again, so nothing
        // of it is touched afterwards.
        _core.SetResult(true);
        return false;
    }

    private bool IsDone() => _kind switch
    {
        WaitKind.Phase => true,
        WaitKind.Frames => Time.FrameCount - _startFrame >= _frames,
        WaitKind.GameTime => Time.FrameCount != _startFrame && Time.GameTimeDouble - _startTime >= _seconds - TimeSlack,
        WaitKind.UnscaledTime => Time.FrameCount != _startFrame && Time.UnscaledTimeDouble - _startTime >= _seconds - TimeSlack,
        _ => _predicate!() == _until,
    };

    public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

    // Waits complete on the main thread inside the frame loop, so the continuation runs right there
    // instead of being posted to the synchronization context and delayed to the next frame.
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
            if (release) Release();
        }
    }

    private void Release()
    {
        _core.Reset();
        _token = default;
        _predicate = null;
        if (s_pool.Count < MaxPooled) s_pool.Push(this);
    }
}
