using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Tweening;

/// <summary>Makes tweens. Each starts playing at the next tween step.</summary>
public static class Tweens
{
    /// <summary>Tweens that are playing or waiting to start (inside sequences not counted).</summary>
    public static int ActiveCount => TweenRunner.Count;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, default, endValue, duration, FloatMath.Instance);

    /// <summary>Steps through whole numbers, rounding halves away from zero.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new(getter, setter, default, endValue, duration, IntMath.Instance);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, default, endValue, duration, Vector2Math.Instance);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, default, endValue, duration, Vector3Math.Instance);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, default, endValue, duration, ColorMath.Instance);

    /// <summary>Turns along the shortest arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new(getter, setter, default, endValue, duration, QuaternionMath.Instance);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> at every step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue) =>
        new(null, onValue, from, to, duration, FloatMath.Instance);

    /// <summary>A whole number from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> at every step.</summary>
    public static Tweener<int> Int(int from, int to, float duration, Action<int> onValue) =>
        new(null, onValue, from, to, duration, IntMath.Instance);

    public static Sequence Sequence() => new();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of tween time.</summary>
    public static Sequence DelayedCall(float delay, Action callback) =>
        new Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills the tweens made for <paramref name="target"/> (a transform, for the transform tweens); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.Kill(target, complete);
    }

    /// <summary>Kills, without completing them, the running tweens linked to or moving anything under <paramref name="root"/> (itself included).</summary>
    public static int KillUnder(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return TweenRunner.KillUnder(root);
    }

    /// <summary>Kills the tweens under <paramref name="root"/> that would end and puts the endless ones back to their start.</summary>
    public static int SettleUnder(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        return TweenRunner.SettleUnder(root);
    }
}
