using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;

namespace Heave.Game.Economy.Upgrades;

/// <summary>The saved level of each upgrade, the price of its next step, and buying it with coins.</summary>
public static class UpgradeRules
{
    public static int LevelOf(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Power => SaveData.Power,
        UpgradeKind.Stamina => SaveData.Stamina,
        _ => SaveData.Earning,
    };

    /// <summary>The progress record clamps the level to the table.</summary>
    public static void SetLevel(UpgradeKind kind, int level)
    {
        switch (kind)
        {
            case UpgradeKind.Power: SaveData.Power = level; break;
            case UpgradeKind.Stamina: SaveData.Stamina = level; break;
            default: SaveData.Earning = level; break;
        }
    }

    /// <summary>The row of the current level holds the price of the step to the next.</summary>
    public static int PriceAt(int level) => UpgradeMaster.Get(level).Price;

    /// <summary>The power button from the first play on, the other two from the second.</summary>
    public static bool IsShown(UpgradeKind kind, int playCount) => kind == UpgradeKind.Power ? playCount > 0 : playCount > 1;

    public static string LogName(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Power => "UpgradePower",
        UpgradeKind.Stamina => "UpgradeStamina",
        _ => "UpgradeEarning",
    };

    public static UpgradeOffer OfferFor(UpgradeKind kind, bool rewardReady)
    {
        int level = LevelOf(kind);
        return UpgradeOffer.Decide(level, UpgradeMaster.LevelMax, PriceAt(level), SaveData.Money, rewardReady);
    }

    /// <summary>Pays the price of the next step and raises the level; the caller writes the record out.</summary>
    public static void Buy(UpgradeKind kind)
    {
        int level = LevelOf(kind);
        SaveData.Money = Math.Max(0, SaveData.Money - PriceAt(level));
        SetLevel(kind, level + 1);
    }

    /// <summary>A granted reward raises the level for free.</summary>
    public static void Grant(UpgradeKind kind) => SetLevel(kind, LevelOf(kind) + 1);
}
