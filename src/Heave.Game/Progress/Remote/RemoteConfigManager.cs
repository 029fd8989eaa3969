namespace Heave.Game.Progress.Remote;

/// <summary>
/// Feature switches and tuning values. Three are read from the remote experiment service every
/// time they are asked for; the rest are fixed values of the game.
/// </summary>
public static class RemoteConfigManager
{
    private const string GroupNameKey = "GroupName";
    private const string UpgradeMotionKey = "UpgradeMotion";
    private const string DailySpinKey = "DailySpin";

    /// <summary>The player's experiment group, reported with level completion.</summary>
    public static string GroupName => GetRemoteVariable(GroupNameKey, "") ?? "";

    public static int UpgradeMotion => GetRemoteVariable(UpgradeMotionKey, 0);

    public static int DailySpin => GetRemoteVariable(DailySpinKey, 0);

    public static bool IsUpgradeMotionEnabled => UpgradeMotion != 0;

    public static bool IsDailySpinEnabled => DailySpin != 0;

    /// <summary>Multiplies the level table's hit points.</summary>
    public static float SwordHpRate => 1.1f;

    /// <summary>The power gauge is used only when this is above 0.</summary>
    public static int GameVariation => 0;

    public static int UpgradeMasterIndex => 0;

    public static int LevelAssetMasterIndex => 0;

    /// <summary>Share of ten times the earning value paid as the level result.</summary>
    public static float ResultCoinRate => 0.75f;

    public static int InterstitialStartPlayCount => 2;

    public static int ReviewRequestPlayCount => 3;

    /// <summary>How many free pets may be adopted without an advertisement.</summary>
    public static int FreePet => 1;

    public static int FirstWeekNotification => 1;

    public static int DoubleCoinTimer => 0;

    public static int Map => 1;

    public static int PullCamera => 1;

    public static int BigArm => 0;

    public static int Battle => 1;

    public static bool IsFirstWeekNotificationEnabled => true;

    public static bool IsDoubleCoinTimerEnabled => false;

    public static bool IsMapEnabled => true;

    public static bool IsPullCameraEnabled => true;

    public static bool IsBattleEnabled => true;

    public static bool IsBigArmEnabled => false;

    /// <summary>Accepted and ignored: local overrides have no effect on later reads.</summary>
    public static void SetOverrideVariable<T>(string key, T value)
    {
    }

    /// <summary>
    /// <paramref name="defaultValue"/> when the service has no text for the key, or a text that does
    /// not convert to <typeparamref name="T"/>; otherwise the reader's value.
    /// </summary>
    private static T? GetRemoteVariable<T>(string key, T defaultValue)
    {
        if (string.IsNullOrEmpty(RemoteConfig.GetServiceString(key))) return defaultValue;
        return RemoteConfig.LoadremoteData(key, defaultValue);
    }
}
