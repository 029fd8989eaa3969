using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Reactive;

/// <summary>
/// <see cref="Watch.Changes{T}"/> for a value that many subscribers watch: the value is read once per
/// pass of the phase for all of them, and each sees the changes since its own subscription, as it
/// would with a watcher of its own.
/// </summary>
public sealed class SharedWatch<T>
{
    private readonly Func<T> _read;
    private readonly FramePhase _phase;
    private readonly List<Watcher> _watchers = new();
    private Watcher[] _telling = [];
    private readonly EqualityComparer<T> _comparer = EqualityComparer<T>.Default;
    private int _generation = -1;
    private bool _registered;
    // After a pass every watcher holds the value it read; until one joins or the value moves, a pass has nobody to tell.
    private bool _allCurrent;
    private T _lastRead = default!;

    public SharedWatch(Func<T> read, FramePhase phase = FramePhase.Update)
    {
        ArgumentNullException.ThrowIfNull(read);
        _read = read;
        _phase = phase;
    }

    /// <summary>Watchers subscribed (for tests and diagnostics).</summary>
    public int Count => _watchers.Count;

    /// <summary>The changes as (previous, current) pairs; nothing at subscription.</summary>
    public Observable<(T Previous, T Current)> Changes() => Observable.Create<(T Previous, T Current), SharedWatch<T>>(this, static (observer, self) => self.Add(observer));

    private IDisposable Add(Observer<(T Previous, T Current)> observer)
    {
        var provider = ReactiveProviders.For(_phase);
        if (_generation != provider.Generation)
        {
            // The engine started again and dropped the work item, with the watchers of the last run.
            _watchers.Clear();
            _generation = provider.Generation;
            _registered = false;
        }
        var watcher = new Watcher(this, observer, _read());
        _allCurrent = false;
        if (!_registered)
        {
            provider.Register(new Runner(this, _generation));
            _registered = true;
        }
        _watchers.Add(watcher);
        return watcher;
    }

    private bool Run(int generation)
    {
        if (generation != _generation) return false;
        if (_watchers.Count == 0)
        {
            _registered = false;
            return false;
        }
        var value = _read();
        if (_allCurrent && _comparer.Equals(value, _lastRead)) return true;
        _lastRead = value;
        _allCurrent = true;
        // Watchers may leave or come while they are told: those of the pass's start are told, unless gone by their turn.
        int count = _watchers.Count;
        if (_telling.Length < count) _telling = new Watcher[Math.Max(count, _telling.Length * 2)];
        _watchers.CopyTo(_telling);
        for (int i = 0; i < count; i++)
        {
            var watcher = _telling[i];
            _telling[i] = null!;
            if (watcher.Gone || _comparer.Equals(watcher.Last, value)) continue;
            var previous = watcher.Last;
            watcher.Last = value;
            watcher.Observer.OnNext((previous, value));
        }
        return _watchers.Count > 0;
    }

    private sealed class Watcher(SharedWatch<T> owner, Observer<(T Previous, T Current)> observer, T last) : IDisposable
    {
        public Observer<(T Previous, T Current)> Observer { get; } = observer;

        public T Last { get; set; } = last;

        public bool Gone { get; private set; }

        public void Dispose()
        {
            Gone = true;
            owner._watchers.Remove(this);
        }
    }

    private sealed class Runner(SharedWatch<T> owner, int generation) : IFrameRunnerWorkItem
    {
        public bool MoveNext(long frameCount) => owner.Run(generation);
    }
}
