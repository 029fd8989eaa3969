using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Tweening;

/// <summary>
/// Tweens of a transform's pose. Each names the transform as its target, so it dies with the
/// transform's object and <see cref="Tweens.Kill"/> on the transform stops it. Make any of them
/// relative with SetRelative: the end value is then an offset.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 endValue, float duration) =>
        Target(t, Tweens.To(() => t.Position, v => t.Position = v, endValue, duration));

    public static Tweener<float> DOMoveX(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, endValue, duration));

    public static Tweener<float> DOMoveY(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, endValue, duration));

    public static Tweener<float> DOMoveZ(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, endValue, duration));

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration));

    public static Tweener<float> DOLocalMoveX(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, endValue, duration));

    public static Tweener<float> DOLocalMoveY(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, endValue, duration));

    public static Tweener<float> DOLocalMoveZ(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, endValue, duration));

    /// <summary>Local scale to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalScale, v => t.LocalScale = v, endValue, duration));

    /// <summary>Local scale to the same <paramref name="endValue"/> on every axis.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float endValue, float duration) =>
        t.DOScale(new Vector3(endValue), duration);

    public static Tweener<float> DOScaleX(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, endValue, duration));

    public static Tweener<float> DOScaleY(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, endValue, duration));

    public static Tweener<float> DOScaleZ(this Transform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalScale.Z, z => t.LocalScale = t.LocalScale with { Z = z }, endValue, duration));

    /// <summary>World rotation to the Euler angles <paramref name="endValue"/> (degrees); relative adds the angles as given.</summary>
    public static Tweener<Vector3> DORotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Target(t, new Tweener<Vector3>(() => t.EulerAngles, v => t.EulerAngles = v, default, endValue, duration, EulerMath(mode)));

    /// <summary>Local rotation to the Euler angles <paramref name="endValue"/> (degrees); relative adds the angles as given.</summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Target(t, new Tweener<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, default, endValue, duration, EulerMath(mode)));

    /// <summary>World rotation along the shortest arc; relative applies <paramref name="endValue"/> in the start's own frame.</summary>
    public static Tweener<Quaternion> DORotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Target(t, Tweens.To(() => t.Rotation, q => t.Rotation = q, endValue, duration));

    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Transform t, Quaternion endValue, float duration) =>
        Target(t, Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, endValue, duration));

    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        Target(t, Tweens.To(() => t.AnchoredPosition, v => t.AnchoredPosition = v, endValue, duration));

    public static Tweener<float> DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.AnchoredPosition.X, x => t.AnchoredPosition = t.AnchoredPosition with { X = x }, endValue, duration));

    public static Tweener<float> DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        Target(t, Tweens.To(() => t.AnchoredPosition.Y, y => t.AnchoredPosition = t.AnchoredPosition with { Y = y }, endValue, duration));

    public static Tweener<Vector2> DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        Target(t, Tweens.To(() => t.SizeDelta, v => t.SizeDelta = v, endValue, duration));

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static Tweener<T> Target<T>(Transform t, Tweener<T> tween)
    {
        tween.Target = t;
        return tween;
    }

    private static Vector3Math EulerMath(RotateMode mode) =>
        mode == RotateMode.Fast ? ShortestEulerMath.Instance : Vector3Math.Instance;
}
