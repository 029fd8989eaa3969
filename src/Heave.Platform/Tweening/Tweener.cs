namespace Heave.Platform.Tweening;

/// <summary>A tween of one value, read and written through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T>? _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath<T> _math;
    private readonly T _from;
    private readonly T _target;
    private T _start = default!;
    private T _end = default!;

    /// <param name="getter">Read once when the delay is over for the start value; null starts at <paramref name="from"/>.</param>
    internal Tweener(Func<T>? getter, Action<T> setter, T from, T target, float duration, TweenMath<T> math)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        _getter = getter;
        _setter = setter;
        _from = from;
        _target = target;
        _math = math;
        Duration = duration;
        TweenRunner.Add(this);
    }

    public Ease Ease { get; internal set; } = Ease.Unset;

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>The value at the start, once the tween has started.</summary>
    public T StartValue => _start;

    /// <summary>The value the tween travels to, once it has started.</summary>
    public T EndValue => _end;

    private protected override void Startup()
    {
        _start = _getter is null ? _from : _getter();
        _end = IsRelative ? _math.Add(_start, _target) : _math.ResolveEnd(_start, _target);
    }

    internal override void Rewind()
    {
        if (IsStarted && IsActive)
        {
            try
            {
                _setter(_start);
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
        base.Rewind();
    }

    private protected override void Apply(double time, int loop)
    {
        float progress = Duration > 0 ? (float)(time / Duration) : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        _setter(_math.Interpolate(_start, _end, EaseCurves.Evaluate(Ease, progress)));
    }
}
