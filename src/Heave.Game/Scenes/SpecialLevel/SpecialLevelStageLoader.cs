using Heave.Game.Collections;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>The bonus level's stage, where the pet on offer already waits beside the pier.</summary>
public sealed class SpecialLevelStageLoader : Behaviour
{
    internal Stage _stage = null!;
    internal PetSpawner?[] _petSpawners = [];

    public Stage Stage => _stage;

    public void Load(PetType pet) => _petSpawners[(int)pet]?.Load(true);

    /// <summary>Indexes the stage's spawn points by the pet they stand for.</summary>
    public void Index()
    {
        _petSpawners = new PetSpawner?[PetTypeExtensions.All.Count];
        foreach (var spawner in _stage.GetComponentsInChildren<PetSpawner>(includeInactive: true))
        {
            if ((int)spawner.Type is var i && i >= 0 && i < _petSpawners.Length) _petSpawners[i] ??= spawner;
        }
    }
}
