using System.Numerics;

namespace Heave.Game.Progress.MasterData;

/// <summary>A colour ramp over 0 … 1 through keys (RGBA, 0 … 1), blended linearly between them.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Vector4 Color)[] _keys;

    /// <param name="keys">At least one key, in ascending time.</param>
    public ColorGradient(IEnumerable<(float Time, Vector4 Color)> keys)
    {
        _keys = keys.ToArray();
        if (_keys.Length == 0) throw new ArgumentException("A gradient needs at least one key", nameof(keys));
    }

    public IReadOnlyList<(float Time, Vector4 Color)> Keys => _keys;

    /// <summary>The colour at <paramref name="time"/>; before the first key its colour, after the last key its colour.</summary>
    public Vector4 Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, c1) = _keys[i];
            if (time > t1) continue;
            var (t0, c0) = _keys[i - 1];
            return t1 > t0 ? Vector4.Lerp(c0, c1, (time - t0) / (t1 - t0)) : c1;
        }
        return _keys[^1].Color;
    }
}
