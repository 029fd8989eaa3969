using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Collections;

/// <summary>Where one pet stands; the pet is created on the first load and reused afterwards.</summary>
public sealed class PetSpawner : Behaviour
{
    [Copied] internal PetType _type;
    internal Pet? _pet;

    public PetType Type => _type;

    /// <summary>The pet standing here, or null when it is not owned (unless <paramref name="force"/>) or has no template.</summary>
    public Pet? Load(bool force)
    {
        if (!SaveData.HasPet(_type) && !force) return null;
        if (_pet is null && PetMaster.Get(_type) is { } data && ResourceStore.Load<GameObject>(data.Template) is { } template)
        {
            _pet = EngineObject.Instantiate(template, Transform).GetComponent<Pet>();
        }
        return _pet;
    }
}
