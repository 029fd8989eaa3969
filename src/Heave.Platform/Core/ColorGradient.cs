using System.Numerics;

namespace Heave.Platform.Core;

/// <summary>A colour key of a <see cref="ColorGradient"/>: rgba (0 to 1) at a time from 0 to 1.</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Vector4 Color;

    public GradientKey(float time, Vector4 color)
    {
        Time = time;
        Color = color;
    }
}

/// <summary>Colours blended linearly between keys sorted by time; before the first key and after the last the end colour holds.</summary>
[Serializable]
public sealed class ColorGradient
{
    private GradientKey[] _keys;

    public ColorGradient(params GradientKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key", nameof(keys));
        _keys = (GradientKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public ColorGradient(IEnumerable<(float Time, Vector4 Color)> keys)
        : this(keys.Select(k => new GradientKey(k.Time, k.Color)).ToArray())
    {
    }

    /// <summary>From one colour at 0 to another at 1.</summary>
    public static ColorGradient Between(Vector4 from, Vector4 to) => new(new GradientKey(0, from), new GradientKey(1, to));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    public Vector4 Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.Time - a.Time;
            return span <= 0 ? b.Color : Vector4.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
