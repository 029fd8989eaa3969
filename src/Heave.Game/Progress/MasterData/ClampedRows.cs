namespace Heave.Game.Progress.MasterData;

/// <summary>Rows numbered from 1 whose lookups clamp to the first and last row.</summary>
public sealed class ClampedRows<T>
{
    private readonly T[] _rows;

    public ClampedRows(IEnumerable<T> rows, string what)
    {
        _rows = rows.ToArray();
        if (_rows.Length == 0) throw new ArgumentException($"{what} needs at least one row", nameof(rows));
    }

    public int Count => _rows.Length;

    public T Get(int number) => _rows[Math.Clamp(number - 1, 0, _rows.Length - 1)];
}
