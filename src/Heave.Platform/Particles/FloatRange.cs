namespace Heave.Platform.Particles;

/// <summary>A value drawn uniformly between two bounds for each particle; a single number converts to a constant range.</summary>
[Serializable]
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public FloatRange(float value)
        : this(value, value)
    {
    }

    public static implicit operator FloatRange(float value) => new(value);

    internal readonly float Lerp(float t) => Min + (Max - Min) * t;

    public override readonly string ToString() => Min == Max ? $"{Min}" : $"{Min}..{Max}";
}
