using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Tweening;

/// <summary>How a value tween blends and offsets its kind of value.</summary>
internal abstract class TweenMath<T>
{
    /// <summary>The end of a relative tween: <paramref name="start"/> moved by <paramref name="by"/>.</summary>
    public abstract T Add(T start, T by);

    /// <summary>The value at eased progress <paramref name="t"/>, which may leave 0 … 1 for back and elastic curves.</summary>
    public abstract T Interpolate(T start, T end, float t);

    /// <summary>The end actually travelled to, once the start is known.</summary>
    public virtual T ResolveEnd(T start, T end) => end;
}

internal sealed class FloatMath : TweenMath<float>
{
    public static readonly FloatMath Instance = new();

    public override float Add(float start, float by) => start + by;

    public override float Interpolate(float start, float end, float t) => start + (end - start) * t;
}

internal sealed class IntMath : TweenMath<int>
{
    public static readonly IntMath Instance = new();

    public override int Add(int start, int by) => start + by;

    public override int Interpolate(int start, int end, float t) =>
        (int)Math.Round(start + ((double)end - start) * t, MidpointRounding.AwayFromZero);
}

internal sealed class Vector2Math : TweenMath<Vector2>
{
    public static readonly Vector2Math Instance = new();

    public override Vector2 Add(Vector2 start, Vector2 by) => start + by;

    public override Vector2 Interpolate(Vector2 start, Vector2 end, float t) => start + (end - start) * t;
}

internal class Vector3Math : TweenMath<Vector3>
{
    public static readonly Vector3Math Instance = new();

    public override Vector3 Add(Vector3 start, Vector3 by) => start + by;

    public override Vector3 Interpolate(Vector3 start, Vector3 end, float t) => start + (end - start) * t;
}

/// <summary>Euler angles that take the short way round: each angle travels at most 180 degrees.</summary>
internal sealed class ShortestEulerMath : Vector3Math
{
    public static new readonly ShortestEulerMath Instance = new();

    public override Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        start + new Vector3(Shortest(end.X - start.X), Shortest(end.Y - start.Y), Shortest(end.Z - start.Z));

    private static float Shortest(float delta)
    {
        delta %= 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}

internal sealed class ColorMath : TweenMath<Color>
{
    public static readonly ColorMath Instance = new();

    public override Color Add(Color start, Color by) => start + by;

    public override Color Interpolate(Color start, Color end, float t) => Color.LerpUnclamped(start, end, t);
}

internal sealed class QuaternionMath : TweenMath<Quaternion>
{
    public static readonly QuaternionMath Instance = new();

    /// <summary>Relative rotation: <paramref name="by"/> is applied in the start's own frame.</summary>
    public override Quaternion Add(Quaternion start, Quaternion by) => start * by;

    public override Quaternion Interpolate(Quaternion start, Quaternion end, float t) => Quaternion.Slerp(start, end, t);
}
