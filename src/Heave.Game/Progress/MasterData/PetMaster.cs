using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>A pet's type and the resource path of its template.</summary>
public sealed record PetData(PetType Type, string Template);

/// <summary>
/// The pet templates, one per <see cref="PetType"/> in order, and the special-level countdown for
/// each number of free pets owned.
/// </summary>
public sealed class PetMaster : Asset
{
    public const string ResourceName = "PetMaster";

    private readonly int[] _specialLevelCounter;
    private readonly PetData[] _pets;

    public PetMaster(IEnumerable<int> specialLevelCounter, IEnumerable<PetData> pets)
    {
        _specialLevelCounter = specialLevelCounter.ToArray();
        _pets = pets.ToArray();
    }

    /// <summary>The pet of that type, or null outside the table.</summary>
    public static PetData? Get(PetType type) => Get((int)type);

    public static PetData? Get(int index)
    {
        var pets = Instance._pets;
        return index >= 0 && index < pets.Length ? pets[index] : null;
    }

    /// <summary>Income ticks until the next special level; 0 for a count outside the table.</summary>
    public static int GetSpecialLevelCounter(int myPetsCount)
    {
        var counters = Instance._specialLevelCounter;
        return myPetsCount >= 0 && myPetsCount < counters.Length ? counters[myPetsCount] : 0;
    }

    private static PetMaster Instance => MasterDataResources.Load<PetMaster>(ResourceName);

    internal static PetMaster FromJson(MasterDataNode root)
    {
        // Entry k is the countdown while k free pets are owned; every count that leaves a pet to win needs one.
        var counters = root.IntList("specialLevelCounter", minCount: PetTypeExtensions.FreePets.Count, min: 1);
        var pets = new List<PetData>();
        foreach (var row in root.Rows("pets", "pet"))
        {
            var expected = (PetType)pets.Count;
            var type = row.Enum<PetType>("type");
            if (type != expected) throw row.Error("type", $"expected \"{expected}\" here: rows follow the pet list in order");
            pets.Add(new PetData(type, row.String("template")));
            row.EndRow();
        }
        int count = Enum.GetValues<PetType>().Count(t => t != PetType.Invalid);
        if (pets.Count != count) throw root.Error("pets", $"needs one row for each of the {count} pets, has {pets.Count}");
        return new PetMaster(counters, pets);
    }
}
