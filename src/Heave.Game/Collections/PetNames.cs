using Heave.Game.Progress;
using Heave.Game.Services.Localization;

namespace Heave.Game.Collections;

/// <summary>The pets' names as the player reads them.</summary>
public static class PetNames
{
    /// <summary>The pet's name in the player's language; the saved name for a value without one.</summary>
    public static string GetLocalizedName(this PetType type) => type switch
    {
        PetType.Parrot => LocalizationManager.Get(LocalizeKey.PET_PARROT),
        PetType.Hedgehog => LocalizationManager.Get(LocalizeKey.PET_HEDGEHOG),
        PetType.Hare => LocalizationManager.Get(LocalizeKey.PET_HARE),
        PetType.Owl => LocalizationManager.Get(LocalizeKey.PET_OWL),
        PetType.Giraffe => LocalizationManager.Get(LocalizeKey.PET_GIRAFFE),
        PetType.Unicorn => LocalizationManager.Get(LocalizeKey.PET_UNICORN),
        PetType.Penguin => LocalizationManager.Get(LocalizeKey.PET_PENGUIN),
        PetType.TRex => LocalizationManager.Get(LocalizeKey.PET_TYRANNOSAURUS),
        _ => type.ToStringFast(),
    };
}
