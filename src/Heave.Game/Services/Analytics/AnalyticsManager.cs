using System.Globalization;
using Heave.Game.Progress.Remote;

namespace Heave.Game.Services.Analytics;

/// <summary>
/// The game's analytics vocabulary. Other code raises analytics only through here. Events are counted
/// for the run summary and handed to the <see cref="Sink"/>.
/// </summary>
public static class AnalyticsManager
{
    private static int s_levelStarts;
    private static int s_levelStartsReported;
    private static int s_levelCompletes;
    private static int s_levelCompletesReported;
    private static int s_upgradePower;
    private static int s_upgradeStamina;
    private static int s_upgradeEarning;
    private static int s_skinUnlocks;
    private static int s_purchases;
    private static int s_designEvents;
    private static char[] s_eventId = new char[64];

    /// <summary>Where reported events go; the log until an analytics service is connected.</summary>
    public static IAnalyticsSink Sink { get; set; } = new LogAnalyticsSink();

    public static AnalyticsCounts Counts => new(s_levelStarts, s_levelStartsReported, s_levelCompletes, s_levelCompletesReported, s_upgradePower, s_upgradeStamina, s_upgradeEarning, s_skinUnlocks, s_purchases, s_designEvents);

    /// <summary>A level begins; only its first start on this device is reported.</summary>
    public static void LevelStart(int level)
    {
        s_levelStarts++;
        if (!FirstLevelEvents.Claim(FirstLevelEvents.StartLevelKey, level)) return;
        s_levelStartsReported++;
        Sink.LevelStart(level);
    }

    /// <summary>A level is cleared: its first completion on this device is reported, and with an experiment group always the design event "AB-Test:group:level".</summary>
    public static void LevelComplete(int level)
    {
        s_levelCompletes++;
        if (FirstLevelEvents.Claim(FirstLevelEvents.CompleteLevelKey, level))
        {
            s_levelCompletesReported++;
            Sink.LevelComplete(level);
        }
        string group = RemoteConfigManager.GroupName;
        if (group.Length > 0) DesignEvent("AB-Test:", group, level);
    }

    public static void LogUpgradePower(int level)
    {
        s_upgradePower++;
        DesignEvent("Upgrade:Power:", "", level);
    }

    public static void LogUpgradeStamina(int level)
    {
        s_upgradeStamina++;
        DesignEvent("Upgrade:Stamina:", "", level);
    }

    public static void LogUpgradeEarning(int level)
    {
        s_upgradeEarning++;
        DesignEvent("Upgrade:Earning:", "", level);
    }

    public static void LogSkinUnlock(int skinCount)
    {
        s_skinUnlocks++;
        DesignEvent("Skin:Unlock:", "", skinCount);
    }

    /// <summary>A verified purchase: spent is the whole part of the local price, received one non-consumable item.</summary>
    public static void LogInAppPurchase(PurchaseMetadata product)
    {
        s_purchases++;
        long spent = (long)decimal.Truncate(product.LocalizedPrice);
        Sink.InAppPurchase(product.ProductId, product.CurrencyCode, spent);
    }

    /// <summary>Reports "<paramref name="head"/><paramref name="group"/>[:]<paramref name="number"/>" (the colon only after a group), composed in a reused buffer.</summary>
    private static void DesignEvent(string head, string group, int number)
    {
        s_designEvents++;
        int length = head.Length + group.Length + 1 + 11;
        if (s_eventId.Length < length) s_eventId = new char[Math.Max(length, s_eventId.Length * 2)];
        var id = s_eventId.AsSpan();
        head.CopyTo(id);
        int at = head.Length;
        if (group.Length > 0)
        {
            group.CopyTo(id[at..]);
            at += group.Length;
            id[at++] = ':';
        }
        number.TryFormat(id[at..], out int written, provider: CultureInfo.InvariantCulture);
        Sink.DesignEvent(id[..(at + written)]);
    }

    internal static void Reset()
    {
        s_levelStarts = 0;
        s_levelStartsReported = 0;
        s_levelCompletes = 0;
        s_levelCompletesReported = 0;
        s_upgradePower = 0;
        s_upgradeStamina = 0;
        s_upgradeEarning = 0;
        s_skinUnlocks = 0;
        s_purchases = 0;
        s_designEvents = 0;
        Sink = new LogAnalyticsSink();
    }
}
