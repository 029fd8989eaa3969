namespace Heave.Game.Services.Analytics;

/// <summary>The game's analytics events of this run, counted by kind.</summary>
public readonly record struct AnalyticsCounts(
    int LevelStarts,
    int LevelCompletes,
    int UpgradePower,
    int UpgradeStamina,
    int UpgradeEarning,
    int SkinUnlocks,
    int Purchases,
    int DesignEvents);
