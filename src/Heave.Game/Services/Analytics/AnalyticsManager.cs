using Heave.Platform;
using System.Globalization;
using Heave.Game.Progress.Remote;
using Heave.Platform.Startup;

namespace Heave.Game.Services.Analytics;

/// <summary>
/// The game's analytics vocabulary. Other code raises analytics only through here. Events are counted
/// for the run summary and logged at debug level; no analytics service is connected yet.
/// </summary>
public static class AnalyticsManager
{
    private static int s_levelStarts;
    private static int s_levelCompletes;
    private static int s_upgradePower;
    private static int s_upgradeStamina;
    private static int s_upgradeEarning;
    private static int s_skinUnlocks;
    private static int s_purchases;
    private static int s_designEvents;

    public static AnalyticsCounts Counts => new(s_levelStarts, s_levelCompletes, s_upgradePower, s_upgradeStamina, s_upgradeEarning, s_skinUnlocks, s_purchases, s_designEvents);

    public static void LevelStart(int level)
    {
        s_levelStarts++;
        Log.Debug($"Analytics: level start {level}");
    }

    /// <summary>The completion, and with an experiment group the design event "AB-Test:group:level".</summary>
    public static void LevelComplete(int level)
    {
        s_levelCompletes++;
        Log.Debug($"Analytics: level complete {level}");
        string group = RemoteConfigManager.GroupName;
        if (group.Length > 0) DesignEvent("AB-Test:" + group + ":" + Number(level));
    }

    public static void LogUpgradePower(int level)
    {
        s_upgradePower++;
        DesignEvent("Upgrade:Power:" + Number(level));
    }

    public static void LogUpgradeStamina(int level)
    {
        s_upgradeStamina++;
        DesignEvent("Upgrade:Stamina:" + Number(level));
    }

    public static void LogUpgradeEarning(int level)
    {
        s_upgradeEarning++;
        DesignEvent("Upgrade:Earning:" + Number(level));
    }

    public static void LogSkinUnlock(int skinCount)
    {
        s_skinUnlocks++;
        DesignEvent("Skin:Unlock:" + Number(skinCount));
    }

    /// <summary>A verified purchase: spent is the whole part of the local price, received one non-consumable item.</summary>
    public static void LogInAppPurchase(PurchaseMetadata product)
    {
        s_purchases++;
        long spent = (long)decimal.Truncate(product.LocalizedPrice);
        Log.Debug($"Analytics: purchase {product.ProductId} for {Number(spent)} {product.CurrencyCode}");
    }

    private static void DesignEvent(string eventId)
    {
        s_designEvents++;
        Log.Debug($"Analytics: design event {eventId}");
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    [StartupHook(StartupTiming.Reset)]
    internal static void Reset()
    {
        s_levelStarts = 0;
        s_levelCompletes = 0;
        s_upgradePower = 0;
        s_upgradeStamina = 0;
        s_upgradeEarning = 0;
        s_skinUnlocks = 0;
        s_purchases = 0;
        s_designEvents = 0;
    }
}
