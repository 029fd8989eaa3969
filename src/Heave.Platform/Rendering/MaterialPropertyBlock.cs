/*
 * Holds colour and float overrides by integer property id, in two small tables that work alike.
 * Each table is a pair of parallel arrays plus a count, searched linearly; a setter overwrites the
 * slot of a known id or appends a new one, growing both arrays through Grow. The string overloads
 * turn the name into an id with Shader.PropertyToID and forward to the id versions.
 */
using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>
/// Values that one renderer shows instead of its shared material's, so that recolouring one object
/// leaves every other user of the material alone. Setting values again does not allocate.
/// </summary>
[Serializable]
public sealed class MaterialPropertyBlock
{
    /// <summary>
    /// Index i pairs an id with its value, and only the first _colorCount slots are live; later
    /// ones may hold leftovers.
    /// </summary>
    private int[] _colorIds = [];
    private Color[] _colors = [];
    private int _colorCount;
    private int[] _floatIds = [];
    private float[] _floats = [];
    private int _floatCount;

    public bool IsEmpty => _colorCount == 0 && _floatCount == 0;

    public void SetColor(int propertyId, Color value)
    {
        int i = Array.IndexOf(_colorIds, propertyId, 0, _colorCount);
        if (i < 0)
        {
            i = _colorCount++;
            // The count is already raised, so it equals the length needed to make slot i valid.
            Grow(ref _colorIds, ref _colors, _colorCount);
            _colorIds[i] = propertyId;
        }
        _colors[i] = value;
    }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public bool TryGetColor(int propertyId, out Color value)
    {
        int i = Array.IndexOf(_colorIds, propertyId, 0, _colorCount);
        value = i >= 0 ? _colors[i] : default;
        return i >= 0;
    }

    /// <summary>The colour set under the id, or clear when none is.</summary>
    public Color GetColor(int propertyId) => TryGetColor(propertyId, out var c) ? c : Color.Clear;

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public bool HasColor(int propertyId) => TryGetColor(propertyId, out _);

    public void SetFloat(int propertyId, float value)
    {
        int i = Array.IndexOf(_floatIds, propertyId, 0, _floatCount);
        if (i < 0)
        {
            i = _floatCount++;
            Grow(ref _floatIds, ref _floats, _floatCount);
            _floatIds[i] = propertyId;
        }
        _floats[i] = value;
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public bool TryGetFloat(int propertyId, out float value)
    {
        int i = Array.IndexOf(_floatIds, propertyId, 0, _floatCount);
        // The return value tells a stored 0 from a missing id, which GetFloat cannot.
        value = i >= 0 ? _floats[i] : 0;
        return i >= 0;
    }

    public float GetFloat(int propertyId) => TryGetFloat(propertyId, out var f) ? f : 0f;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public void Clear()
    {
        // The arrays stay allocated for reuse; stale ids are not found because searches stop at
        // the count.
        _colorCount = 0;
        _floatCount = 0;
    }

    /// <summary>Replaces this block's values with <paramref name="other"/>'s.</summary>
    public void CopyFrom(MaterialPropertyBlock other)
    {
        // Without this check, Clear would wipe the values about to be copied.
        if (ReferenceEquals(other, this)) return;
        Clear();
        for (int i = 0; i < other._colorCount; i++) SetColor(other._colorIds[i], other._colors[i]);
        for (int i = 0; i < other._floatCount; i++) SetFloat(other._floatIds[i], other._floats[i]);
    }

    private static void Grow<T>(ref int[] ids, ref T[] values, int needed)
    {
        // One length check covers both arrays because they are always resized together. Capacity
        // runs 0, 4, 8, 16, and doubling is enough since callers add one slot at a time.
        if (ids.Length >= needed) return;
        int size = Math.Max(4, ids.Length * 2);
        Array.Resize(ref ids, size);
        Array.Resize(ref values, size);
    }
}
