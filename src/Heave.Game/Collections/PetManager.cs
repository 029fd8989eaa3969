/*
 * Gathers the pets that the spawners under the player and under this object yield, and passes each
 * play call on to all of them. Load fills the list the play methods walk.
 */
using Heave.Platform.Core;

namespace Heave.Game.Collections;

/// <summary>The stage's pets: the owned ones whose spawn points stand in the character or the stage.</summary>
public sealed class PetManager : Behaviour
{
    internal List<Pet> _pets = new();

    public IReadOnlyList<Pet> Pets => _pets;

    public void Load(Transform player)
    {
        Transform.Position = player.Position;
        // A spawner hands back the same pet on a repeated load, so keeping the old entries would
        // list it twice.
        _pets.Clear();
        foreach (var spawner in player.GameObject.GetComponentsInChildren<PetSpawner>(includeInactive: true)
                     .Concat(GetComponentsInChildren<PetSpawner>(includeInactive: true)))
        {
            if (spawner.Load(false) is { } pet) _pets.Add(pet);
        }
        PlayIdle();
    }

    public void PlayIdle() => _pets.ForEach(p => p.PlayIdle());

    public void PlayPull() => _pets.ForEach(p => p.PlayPull());

    public void PlayClear() => _pets.ForEach(p => p.PlayClear());
}
