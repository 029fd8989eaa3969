namespace Heave.Game.Progress;

/// <summary>The pets. The value is the pet's row in the pet table; <see cref="Invalid"/> means no pet.</summary>
public enum PetType
{
    Invalid = -1,
    Parrot = 0,
    Hedgehog = 1,
    Hare = 2,
    Owl = 3,
    Giraffe = 4,
    Unicorn = 5,
    Penguin = 6,
    TRex = 7,
}

public static class PetTypeExtensions
{
    /// <summary>Every pet, <see cref="PetType.Invalid"/> left out, in ascending order: the value is the index.</summary>
    public static IReadOnlyList<PetType> All { get; } = Enum.GetValues<PetType>().Where(t => t != PetType.Invalid).Order().ToArray();

    /// <summary>The free pets in ascending order: the order in which special levels award them.</summary>
    public static IReadOnlyList<PetType> FreePets { get; } =
        Enum.GetValues<PetType>().Where(t => t != PetType.Invalid && !t.IsPaid()).Order().ToArray();

    /// <summary>The name an owned pet is saved under (note "T-REX").</summary>
    public static string ToStringFast(this PetType type) => type switch
    {
        PetType.Invalid => "Invalid",
        PetType.Parrot => "Parrot",
        PetType.Hedgehog => "Hedgehog",
        PetType.Hare => "Hare",
        PetType.Owl => "Owl",
        PetType.Giraffe => "Giraffe",
        PetType.Unicorn => "Unicorn",
        PetType.Penguin => "Penguin",
        PetType.TRex => "T-REX",
        _ => type.ToString(),
    };

    /// <summary>Paid pets come only with purchase bundles.</summary>
    public static bool IsPaid(this PetType type) => type is >= PetType.Unicorn and <= PetType.TRex;
}
