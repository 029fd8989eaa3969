namespace Heave.Game.Services.Analytics;

/// <summary>The game's analytics events of this run, counted by kind.</summary>
/// <param name="LevelStarts">Every level start the game raised.</param>
/// <param name="LevelStartsReported">Of those, the first start of a level on this device: the ones reported.</param>
/// <param name="LevelCompletes">Every level completion the game raised.</param>
/// <param name="LevelCompletesReported">Of those, the first completion of a level on this device.</param>
/// <param name="DesignEvents">Design events (upgrades, skin unlocks, experiment-group completions).</param>
public readonly record struct AnalyticsCounts(
    int LevelStarts,
    int LevelStartsReported,
    int LevelCompletes,
    int LevelCompletesReported,
    int UpgradePower,
    int UpgradeStamina,
    int UpgradeEarning,
    int SkinUnlocks,
    int Purchases,
    int DesignEvents);
