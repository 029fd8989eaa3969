using Heave.Platform.Core;
using Heave.Platform.Random;

namespace Heave.Game.Battle;

/// <summary>
/// One side's units, kept from fight to fight and from visit to visit: each look (a pull level's character)
/// is made once and readied again for every fight it takes part in, so that a rebuild under the fade
/// moves units instead of destroying and making a whole army.
/// </summary>
internal sealed class BattleUnitPool
{
    private readonly Transform _parent;
    private readonly Action<BattleUnit, BattleUnitPool>? _made;
    // The unit of look id i at index i - 1.
    private readonly List<BattleUnit> _byLook = new();
    private readonly List<BattleUnit> _taken = new();
    private int[] _ids = [];

    /// <param name="template">What each unit is copied from.</param>
    /// <param name="parent">Where the units stand: the formation's origin.</param>
    /// <param name="made">Called once for each unit made, to wire it up for all its fights.</param>
    public BattleUnitPool(BattleUnit template, Transform parent, Action<BattleUnit, BattleUnitPool>? made = null)
    {
        Template = template;
        _parent = parent;
        _made = made;
        Army = new BattleArmy(_taken);
    }

    public BattleUnit Template { get; }

    /// <summary>The formation's origin, the units' parent.</summary>
    public Transform Parent => _parent;

    /// <summary>The last army taken; the same object every time, refilled by <see cref="Take"/>.</summary>
    public BattleArmy Army { get; }

    /// <summary>The battle the pool's units fight for now, if any.</summary>
    public BattleManager? Owner { get; set; }

    /// <summary>Units made so far.</summary>
    public int Made => _byLook.Count;

    /// <summary>Makes the next unit not yet made, if fewer than <paramref name="count"/> are; false when there are enough.</summary>
    public bool MakeNext(int count)
    {
        if (_byLook.Count >= count) return false;
        var made = EngineObject.Instantiate(Template, _parent);
        made.Init(_byLook.Count + 1);
        _made?.Invoke(made, this);
        // Stood up when an army takes it.
        made.GameObject.SetActive(false);
        _byLook.Add(made);
        return true;
    }

    /// <summary>An army of <paramref name="count"/> units in their formation, with the looks shuffled over the places; the pool's other units stand down.</summary>
    public BattleArmy Take(int count)
    {
        count = Math.Max(count, 0);
        if (_ids.Length < count) _ids = new int[count];
        for (int i = 0; i < count; i++) _ids[i] = i + 1;
        for (int i = count - 1; i > 0; i--)
        {
            int j = GameRandom.Range(0, i + 1);
            (_ids[i], _ids[j]) = (_ids[j], _ids[i]);
        }
        while (MakeNext(count)) { }
        _taken.Clear();
        for (int index = 0; index < count; index++)
        {
            var unit = _byLook[_ids[index] - 1];
            unit.GameObject.SetActive(true);
            unit.Ready();
            unit.Transform.LocalPosition = BattleManager.GetUnitLocalPos(index);
            _taken.Add(unit);
        }
        for (int i = count; i < _byLook.Count; i++) _byLook[i].GameObject.SetActive(false);
        Army.Refilled();
        return Army;
    }

    /// <summary>Destroys every unit: the pool is not used again.</summary>
    public void Destroy() => EngineObject.Destroy(_parent.GameObject);
}
