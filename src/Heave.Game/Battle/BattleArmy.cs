using System.Collections;
using System.Numerics;
using Heave.Platform.Hosting;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;

namespace Heave.Game.Battle;

/// <summary>
/// One side's units, with the positions of those standing taken once per physics step into a packed
/// array: every unit of the other side searches it every step for its nearest target.
/// </summary>
public sealed class BattleArmy : IReadOnlyList<BattleUnit>
{
    private readonly List<BattleUnit> _units;
    // The standing units' positions and their places in the list, in list order.
    private Vector3[] _positions = [];
    private int[] _standing = [];
    private int _standingCount;
    private long _takenAtStep = -1;

    public BattleArmy(List<BattleUnit> units) => _units = units;

    public static BattleArmy Empty => new(new List<BattleUnit>());

    public int Count => _units.Count;

    public BattleUnit this[int index] => _units[index];

    public bool AllFallen
    {
        get
        {
            for (int i = 0; i < _units.Count; i++)
            {
                if (_units[i].IsAlive) return false;
            }
            return true;
        }
    }

    /// <summary>The living unit nearest to <paramref name="position"/>; the first listed among equals.</summary>
    public BattleUnit? Nearest(Vector3 position)
    {
        Refresh();
        int nearest = -1;
        float best = float.PositiveInfinity;
        var positions = new ReadOnlySpan<Vector3>(_positions, 0, _standingCount);
        for (int i = 0; i < positions.Length; i++)
        {
            float distance = Vector3.DistanceSquared(positions[i], position);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }
        return nearest < 0 ? null : _units[_standing[nearest]];
    }

    /// <summary>The list behind the army was refilled: what was taken from it no longer holds.</summary>
    internal void Refilled() => _takenAtStep = -1;

    public List<BattleUnit>.Enumerator GetEnumerator() => _units.GetEnumerator();

    IEnumerator<BattleUnit> IEnumerable<BattleUnit>.GetEnumerator() => _units.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _units.GetEnumerator();

    // Units move only in the physics step and fall only as hits land in the frame step, so what was taken
    // at a unit's first look in a fixed step holds for every look in it. Looks outside the step take afresh.
    private void Refresh()
    {
        long step = ReactiveProviders.FixedUpdate.GetFrameCount();
        bool inFixedStep = Engine.CurrentPhase == FramePhase.FixedUpdate;
        if (inFixedStep && step == _takenAtStep && _positions.Length == _units.Count) return;
        _takenAtStep = inFixedStep ? step : -1;
        if (_positions.Length != _units.Count)
        {
            _positions = new Vector3[_units.Count];
            _standing = new int[_units.Count];
        }
        _standingCount = 0;
        for (int i = 0; i < _units.Count; i++)
        {
            var unit = _units[i];
            if (!unit.IsAlive) continue;
            _positions[_standingCount] = unit.Position;
            _standing[_standingCount++] = i;
        }
    }
}
