using Heave.Game.Util;
using Heave.Platform.Core;

namespace Heave.Game.Battle;

/// <summary>
/// One side's units, kept from fight to fight: each look (a pull level's character) is made once and
/// readied again for every fight it takes part in, so that a rebuild under the fade moves units instead
/// of destroying and making a whole army.
/// </summary>
internal sealed class BattleUnitPool
{
    private readonly BattleUnit _template;
    private readonly Transform _parent;
    private readonly Action<BattleUnit>? _made;
    // The unit of look id i at index i - 1.
    private readonly List<BattleUnit> _byLook = new();

    /// <param name="made">Called once for each unit made, to wire it up for all its fights.</param>
    public BattleUnitPool(BattleUnit template, Transform parent, Action<BattleUnit>? made = null)
    {
        _template = template;
        _parent = parent;
        _made = made;
    }

    /// <summary>An army of <paramref name="count"/> units in their formation, with the looks shuffled over the places; the pool's other units stand down.</summary>
    public BattleArmy Take(int count)
    {
        if (_byLook.Count == 0) _parent.DestroyAllChildren();
        count = Math.Max(count, 0);
        var units = new List<BattleUnit>(count);
        if (count > 0)
        {
            var ids = Enumerable.Range(1, count).Shuffle().ToArray();
            for (int index = 0; index < count; index++)
            {
                var unit = Get(ids[index]);
                unit.Transform.LocalPosition = BattleManager.GetUnitLocalPos(index);
                units.Add(unit);
            }
        }
        for (int i = count; i < _byLook.Count; i++) _byLook[i].GameObject.SetActive(false);
        return new BattleArmy(units);
    }

    private BattleUnit Get(int id)
    {
        while (_byLook.Count < id)
        {
            var made = EngineObject.Instantiate(_template, _parent);
            made.Init(_byLook.Count + 1);
            _made?.Invoke(made);
            _byLook.Add(made);
        }
        var unit = _byLook[id - 1];
        unit.GameObject.SetActive(true);
        unit.Ready();
        return unit;
    }
}
