namespace Heave.Platform.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline and played as one tween. Build it before
/// it starts (the step after it was made); a tween put into a sequence is played by it from then on.
/// The timeline runs linearly; ease the tweens inside it instead. Time scale and pausing are the
/// sequence's; an item's delay and loops count, and an item whose object is destroyed drops out.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastStart;
    private int _renderedLoop;
    private bool _sorted;

    internal Sequence() => TweenRunner.Add(this);

    private readonly record struct Entry(float Start, Tween Tween);

    /// <summary>Adds <paramref name="tween"/> at the end of everything so far.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the item added last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        Adopt(tween);
        Add(time, tween);
        return this;
    }

    /// <summary>Moves everything already added later by the length of <paramref name="tween"/> and adds it at the start.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        PrependInterval(tween.FullDuration);
        Add(0, tween);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureBuildable();
        _lastStart = Duration;
        Duration += seconds;
        return this;
    }

    /// <summary>Moves everything already added later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        EnsureBuildable();
        for (int i = 0; i < _entries.Count; i++) _entries[i] = _entries[i] with { Start = _entries[i].Start + seconds };
        Duration += seconds;
        _lastStart = 0;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0, callback);

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        EnsureBuildable();
        Add(time, new CallbackTween(callback) { Parent = this });
        return this;
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureBuildable();
        if (tween == this || tween.Parent is not null || tween.IsStarted || !tween.IsActive || tween.HasAwaiters)
        {
            throw new InvalidOperationException("Only a fresh tween that is not in a sequence or awaited can be put into a sequence");
        }
        if (tween.Loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot be put into a sequence");
        tween.Parent = this;
        if (tween is Sequence nested) nested.EnsureSorted();
    }

    private void Add(float time, Tween tween)
    {
        _entries.Add(new Entry(time, tween));
        _lastStart = time;
        Duration = Math.Max(Duration, time + tween.FullDuration);
        _sorted = false;
    }

    private void EnsureBuildable()
    {
        if (IsStarted || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started");
        if (Parent is not null) throw new InvalidOperationException("A sequence cannot change once it is inside another");
    }

    internal override void SetLoopsChecked(int loops, LoopType loopType)
    {
        if (loopType == LoopType.Yoyo) throw new NotSupportedException("Sequences loop by restarting");
        base.SetLoopsChecked(loops, loopType);
    }

    private protected override void Startup() => EnsureSorted();

    // Items play in timeline order; items at the same time in the order they were added.
    private void EnsureSorted()
    {
        if (_sorted) return;
        var ordered = _entries.OrderBy(e => e.Start).ToList();
        _entries.Clear();
        _entries.AddRange(ordered);
        _sorted = true;
    }

    private protected override void Apply(double time, int loop)
    {
        if (loop != _renderedLoop)
        {
            // Finish the loop that was left, then start the timeline over.
            PlayTo(Duration);
            for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween.Rewind();
            _renderedLoop = loop;
        }
        PlayTo(time);
    }

    private void PlayTo(double time)
    {
        for (int i = 0; i < _entries.Count && IsActive; i++)
        {
            var (start, tween) = _entries[i];
            double local = time - start;
            if (local < 0 || tween.IsComplete) continue;
            if (tween.Link is { IsDestroyed: true } || tween.Target is Core.EngineObject { IsDestroyed: true })
            {
                // The rest of the timeline plays on without the part whose object is gone.
                tween.Kill();
                continue;
            }
            tween.Goto(Math.Min(local, tween.FullDuration));
        }
    }

    internal override void Rewind()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) _entries[i].Tween.Rewind();
        _renderedLoop = 0;
        base.Rewind();
    }

    private protected override void Finish()
    {
        if (!IsActive) return;
        foreach (var entry in _entries) entry.Tween.Kill();
        base.Finish();
    }

    /// <summary>A callback on a sequence's timeline.</summary>
    private sealed class CallbackTween(Action callback) : Tween
    {
        private protected override void Startup()
        {
        }

        private protected override void Apply(double time, int loop) => Invoke(callback);
    }
}
