using Heave.Game.Progress.MasterData;

namespace Heave.Game.Progress;

/// <summary>Owned skins and pets, the pet reward rotation and the special-level countdown.</summary>
public static partial class SaveData
{
    private const string SkinKey = "Skin";
    private const string MySkinsKey = "MySkins";
    private const string NextPetKey = "NextPet";
    private const string MyPetsKey = "MyPets";
    private const string SpecialLevelCounterKey = "SpecialLevelCounter";

    /// <summary>The skin the character wears.</summary>
    public static SkinType Skin
    {
        get => (SkinType)GetData(SkinKey, (int)SkinType.Default);
        set => SetValue(SkinKey, (int)value);
    }

    public static int MySkinCount => GetMySkins().Count;

    public static bool HasSkin(SkinType skinType) => GetMySkins().Contains(skinType.ToStringFast());

    public static void AddSkin(SkinType skinType)
    {
        var skins = GetMySkins();
        var name = skinType.ToStringFast();
        if (skins.Contains(name)) return;
        skins.Add(name);
        SetData(MySkinsKey, skins);
    }

    /// <summary>The pet the next special level offers; <see cref="PetType.Invalid"/> once every free pet is owned.</summary>
    public static PetType NextPet
    {
        get => (PetType)GetData(NextPetKey, (int)PetType.Parrot);
        set => SetValue(NextPetKey, (int)value);
    }

    public static bool HasPet(PetType type) => GetMyPets().Contains(type.ToStringFast());

    /// <summary>Adds the pet of the pet table's row; a type without a row, or already owned, changes nothing.</summary>
    public static void AddPet(PetType type)
    {
        var pet = PetMaster.Get(type);
        if (pet is null || HasPet(pet.Type)) return;
        var pets = GetMyPets();
        pets.Add(pet.Type.ToStringFast());
        SetData(MyPetsKey, pets);
    }

    public static int MyFreePetsCount => PetTypeExtensions.FreePets.Count(HasPet);

    public static bool HasAllFreePets => PetTypeExtensions.FreePets.All(HasPet);

    /// <summary>Income ticks left until the next special level; first read from the pet table.</summary>
    public static int SpecialLevelCounter
    {
        get
        {
            // Watched every frame: the table's first value is worked out only when the key has none.
            if (DataSerializer.TryGetCached(SpecialLevelCounterKey, out int counter)) return counter;
            if (!DataSerializer.ExistsData(SpecialLevelCounterKey))
            {
                SetValue(SpecialLevelCounterKey, PetMaster.GetSpecialLevelCounter(MyFreePetsCount));
            }
            return GetData(SpecialLevelCounterKey, PetMaster.GetSpecialLevelCounter(MyFreePetsCount));
        }
        set => SetValue(SpecialLevelCounterKey, Math.Max(value, 0));
    }

    /// <summary>Counts the special-level countdown on (or down) without wrapping at either end.</summary>
    public static void AddSpecialLevelCounter(int amount) => SpecialLevelCounter = SaturatingAdd(SpecialLevelCounter, amount);

    public static bool IsSpecialLevelEnabled => SpecialLevelCounter <= 0 && !HasAllFreePets;

    public static void ResetSpecialLevelCounter() => SpecialLevelCounter = PetMaster.GetSpecialLevelCounter(MyFreePetsCount);

    /// <summary>
    /// Moves the offer to the first unowned free pet after the current one, wrapping around. When the
    /// current pet is the only one left it is offered again, so the offer always names a pet to win.
    /// </summary>
    public static void UpdateNextPet()
    {
        if (HasAllFreePets)
        {
            NextPet = PetType.Invalid;
            return;
        }
        var ring = PetTypeExtensions.FreePets;
        int start = IndexOf(ring, NextPet);
        if (start < 0)
        {
            // Not a free pet (for example a save from a build with other pets): start from the first.
            NextPet = ring.First(p => !HasPet(p));
            return;
        }
        for (int step = 1; step <= ring.Count; step++)
        {
            var candidate = ring[(start + step) % ring.Count];
            if (!HasPet(candidate))
            {
                NextPet = candidate;
                return;
            }
        }
    }

    private static int IndexOf(IReadOnlyList<PetType> ring, PetType pet)
    {
        for (int i = 0; i < ring.Count; i++)
        {
            if (ring[i] == pet) return i;
        }
        return -1;
    }

    private static List<string> GetMySkins() => GetList(MySkinsKey, () => new List<string> { SkinType.Default.ToStringFast() });

    private static List<string> GetMyPets() => GetList(MyPetsKey, () => new List<string>());
}
