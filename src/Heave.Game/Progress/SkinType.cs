namespace Heave.Game.Progress;

/// <summary>The character's looks. The value is the skin's row in the skin table.</summary>
public enum SkinType
{
    Default = 0,
    Basketball = 1,
    Cowgirl = 2,
    Boxer = 3,
    Policeman = 4,
    Chef = 5,
    Prisoner = 6,
    TrainingGirl = 7,
    Astronauts = 8,
    Soldier = 9,
    Ninja = 10,
}

public static class SkinTypeExtensions
{
    /// <summary>The name an owned skin is saved under.</summary>
    public static string ToStringFast(this SkinType type) => type switch
    {
        SkinType.Default => "Default",
        SkinType.Basketball => "Basketball",
        SkinType.Cowgirl => "Cowgirl",
        SkinType.Boxer => "Boxer",
        SkinType.Policeman => "Policeman",
        SkinType.Chef => "Chef",
        SkinType.Prisoner => "Prisoner",
        SkinType.TrainingGirl => "TrainingGirl",
        SkinType.Astronauts => "Astronauts",
        SkinType.Soldier => "Soldier",
        SkinType.Ninja => "Ninja",
        _ => type.ToString(),
    };

    /// <summary>Paid skins come only with purchase bundles; the others are bought with coins.</summary>
    public static bool IsPaid(this SkinType type) => type is SkinType.Soldier or SkinType.Ninja;
}
