using Heave.Platform.Timing;

namespace Heave.Platform.Reactive;

/// <summary>
/// A clock for R3's time operators (ThrottleFirst, Debounce, Delay, Timer, ...) that reads a clock of
/// the frame loop and fires its timers from the loop, so they run on the main thread and behave the
/// same in every run with a fixed frame time. A timer fires at the first pass at or after its due
/// time, and at most once per pass.
/// </summary>
public sealed class FrameTimeProvider : TimeProvider
{
    private readonly Func<double> _seconds;
    private readonly List<FrameTimer> _timers = new();
    private readonly List<FrameTimer> _due = new();
    private readonly object _gate = new();
    private DateTimeOffset _origin = Time.UtcNow;

    internal FrameTimeProvider(Func<double> seconds) => _seconds = seconds;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Timers waiting to fire (for tests and diagnostics).</summary>
    public int PendingTimers
    {
        get
        {
            lock (_gate) return _timers.Count;
        }
    }

    public override long GetTimestamp() => (long)Math.Round(_seconds() * TimeSpan.TicksPerSecond);

    /// <summary>The run clock's date at the engine start, moved on by this clock.</summary>
    public override DateTimeOffset GetUtcNow() => _origin.AddTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new FrameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal void Reset()
    {
        lock (_gate) _timers.Clear();
        _origin = Time.UtcNow;
    }

    /// <summary>Fires the timers that are due; timers started by a firing wait for the next pass.</summary>
    internal void Run()
    {
        long now = GetTimestamp();
        lock (_gate)
        {
            for (int i = 0; i < _timers.Count; i++)
            {
                var timer = _timers[i];
                if (timer.DueTicks > now) continue;
                _due.Add(timer);
                if (timer.PeriodTicks > 0)
                {
                    // A timer that fell behind skips the missed ticks rather than firing in a burst.
                    timer.DueTicks = Math.Max(timer.DueTicks + timer.PeriodTicks, now + 1);
                }
                else
                {
                    timer.Scheduled = false;
                    _timers[i] = _timers[^1];
                    _timers.RemoveAt(_timers.Count - 1);
                    i--;
                }
            }
        }
        try
        {
            foreach (var timer in _due) timer.Fire();
        }
        finally
        {
            _due.Clear();
        }
    }

    private void Schedule(FrameTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            bool infinite = dueTime == Timeout.InfiniteTimeSpan;
            if (infinite)
            {
                Unschedule(timer);
                return;
            }
            timer.DueTicks = GetTimestamp() + Math.Max(0, dueTime.Ticks);
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan ? 0 : Math.Max(0, period.Ticks);
            if (!timer.Scheduled)
            {
                timer.Scheduled = true;
                _timers.Add(timer);
            }
        }
    }

    private void Unschedule(FrameTimer timer)
    {
        lock (_gate)
        {
            if (!timer.Scheduled) return;
            timer.Scheduled = false;
            _timers.Remove(timer);
        }
    }

    private sealed class FrameTimer(FrameTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private bool _disposed;

        public long DueTicks { get; set; }

        public long PeriodTicks { get; set; }

        public bool Scheduled { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire()
        {
            if (_disposed) return;
            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                R3.ObservableSystem.GetUnhandledExceptionHandler()(ex);
            }
        }

        public void Dispose()
        {
            _disposed = true;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
