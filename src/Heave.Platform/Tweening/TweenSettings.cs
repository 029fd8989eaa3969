using Heave.Platform.Core;

namespace Heave.Platform.Tweening;

/// <summary>Chained settings of tweens. Set them before the tween starts (in the frame it was made).</summary>
public static class TweenSettings
{
    public static Tweener<T> SetEase<T>(this Tweener<T> tween, Ease ease)
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>The end value given is an offset from the value at the start.</summary>
    public static Tweener<T> SetRelative<T>(this Tweener<T> tween, bool relative = true)
    {
        if (tween.IsStarted) throw new InvalidOperationException("A tween is made relative before it starts");
        tween.IsRelative = relative;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: for ever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsChecked(loops, loopType);
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween
    {
        tween.Link = gameObject;
        return tween;
    }

    /// <summary>Kills the tween when <paramref name="component"/> (or its object) is destroyed.</summary>
    public static T SetLink<T>(this T tween, Component component) where T : Tween
    {
        tween.Link = component;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/>, the tween runs on unscaled time and ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Called once, when the tween reaches its end (also through Complete or Kill(true)).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once, when the tween dies for any reason: completed, killed, or its link destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
