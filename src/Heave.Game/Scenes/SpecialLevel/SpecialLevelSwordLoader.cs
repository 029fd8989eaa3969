using Heave.Game.Collections;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>Shows the cage of the pet on offer, with the pet inside, and hauls it up by its own depth.</summary>
public sealed class SpecialLevelSwordLoader : Behaviour
{
    internal Sword _sword = null!;
    internal Transform[] _cages = [];

    public Sword Sword => _sword;

    public void Load(PetType pet)
    {
        var cage = _cages[(int)pet];
        cage.GameObject.SetActive(true);
        _sword.SetPullLength(MathF.Abs(cage.LocalPosition.Y));
        cage.GetComponentInChildren<PetSpawner>(includeInactive: true)?.Load(true);
    }
}
