/*
 * Turns game, level, ad and purchase calls into JSON events in the analytics log. The public
 * methods pick an event name and pass their values to Ad, Level or Send, which open the event with
 * Begin, write its data properties and close it with EndEvent. After a refusal Begin returns null,
 * and the caller must then return without writing or ending anything. AnalyticsReport matches
 * these event and property names as plain strings when it reads the log, so a rename has to be
 * made in both classes.
 */
using System.Text.Json;

namespace Heave.Game.Services.Publisher;

/// <summary>
/// The suite's analytics service: game, level, ad and purchase events, appended to the analytics
/// log under the service name "orca". Nothing is kept once the player has refused analytics.
/// </summary>
public static class OrcaAnalytics
{
    /// <summary>
    /// AnalyticsReport.Add ignores events whose "service" differs from this, so changing the value
    /// would also drop logs already written from the report.
    /// </summary>
    public const string ServiceName = "orca";

    public static void GameStart()
    {
        // The event has no data, but it must still be ended, and only if Begin opened one.
        if (Begin("GameStart") is not null) AnalyticsLog.EndEvent();
    }

    /// <summary>
    /// The report counts each call as a start but each player once: two calls for level 3 by one
    /// player give Starts 2 and Players 1.
    /// </summary>
    public static void LevelStart(int level, int attemptNum = 1, int score = 0, string? levelCollection1 = null, string? levelCollection2 = null,
        string? missionType = null, string? missionName = null, IReadOnlyDictionary<string, object?>? additionalData = null, bool isTutorial = false) =>
        Level("LevelStart", level, attemptNum, score, null, levelCollection1, levelCollection2, missionType, missionName, additionalData, isTutorial);

    public static void LevelComplete(int level, int attemptNum = 1, int score = 0, int? reward = null, string? levelCollection1 = null, string? levelCollection2 = null,
        string? missionType = null, string? missionName = null, IReadOnlyDictionary<string, object?>? additionalData = null, bool isTutorial = false) =>
        Level("LevelComplete", level, attemptNum, score, reward, levelCollection1, levelCollection2, missionType, missionName, additionalData, isTutorial);

    /// <summary>
    /// The report counts purchases by "purchaseName". Null optional values stay in the map and
    /// reach WriteValue, whereas Ad and Level leave theirs out.
    /// </summary>
    public static void InAppPurchase(string purchaseName, OrcaProducts spentProducts, OrcaProducts receivedProducts, string purchaseLocation,
        string? productID = null, string? transactionID = null, IReadOnlyDictionary<string, object?>? additionalData = null) =>
        Send("InAppPurchase", new Dictionary<string, object?>
        {
            ["purchaseName"] = purchaseName,
            ["spent"] = spentProducts.ToData(),
            ["received"] = receivedProducts.ToData(),
            ["purchaseLocation"] = purchaseLocation,
            ["productID"] = productID,
            ["transactionID"] = transactionID,
            ["additionalData"] = additionalData,
        });

    public static void InterstitialLoad(string placement, string network, int? level = null) => Ad("InterstitialLoad", placement, network, level, null);

    /// <summary>
    /// With no placement to give, null leaves the property out; the report then adds the failure to
    /// both the fill and the ad line of "Interstitial".
    /// </summary>
    public static void InterstitialLoadFail(string network, int reason, int? level = null) => Ad("InterstitialLoadFail", null, network, level, reason);

    public static void InterstitialShow(string placement, string network, int? level = null) => Ad("InterstitialShow", placement, network, level, null);

    public static void InterstitialShowFail(string placement, string network, int? level, int reason) => Ad("InterstitialShowFail", placement, network, level, reason);

    public static void RewardVideoLoad(string placement, string network, int? level = null) => Ad("RewardVideoLoad", placement, network, level, null);

    /// <summary>
    /// This load failure carries a placement: "revive" would count as failed in the fill of
    /// "Rewarded" and in the ad line "Rewarded: revive".
    /// </summary>
    public static void RewardVideoLoadFail(string network, int? level, int reason, string placement) => Ad("RewardVideoLoadFail", placement, network, level, reason);

    public static void RewardVideoShow(string placement, string network, int? level = null) => Ad("RewardVideoShow", placement, network, level, null);

    /// <summary>
    /// Here reason comes before level, while InterstitialShowFail and RewardVideoLoadFail take
    /// level first. Both accept an int, so swapped positional arguments still compile.
    /// </summary>
    public static void RewardVideoShowFail(string placement, string network, int reason, int? level = null) => Ad("RewardVideoShowFail", placement, network, level, reason);

    /// <summary>A rewarded ad was watched to its end and its reward granted.</summary>
    public static void RewardVideoReward(string placement, string network) => Ad("RewardVideoReward", placement, network, null, null);

    public static void BannerLoad(string placement, string network) => Ad("BannerLoad", placement, network, null, null);

    public static void BannerLoadFail(string network, int reason) => Ad("BannerLoadFail", null, network, null, reason);

    public static void BannerShow(string placement, string network) => Ad("BannerShow", placement, network, null, null);

    public static void BannerShowFail(string placement, string network, int reason) => Ad("BannerShowFail", placement, network, null, reason);

    private static void Ad(string eventName, string? placement, string network, int? level, int? reason)
    {
        if (Begin(eventName) is not { } data) return;
        data.WriteString("network", network);
        if (placement is not null) data.WriteString("placement", placement);
        if (level is not null) data.WriteNumber("level", level.Value);
        // The test is for null, not zero, so a reason of 0 is written.
        if (reason is not null) data.WriteNumber("reason", reason.Value);
        AnalyticsLog.EndEvent();
    }

    // Written as it is read, without a map of boxed values made for each event.
    private static void Level(string eventName, int level, int attemptNum, int score, int? reward, string? collection1, string? collection2,
        string? missionType, string? missionName, IReadOnlyDictionary<string, object?>? additionalData, bool isTutorial)
    {
        if (Begin(eventName) is not { } data) return;
        data.WriteNumber("level", level);
        data.WriteNumber("attemptNum", attemptNum);
        data.WriteNumber("score", score);
        data.WriteBoolean("isTutorial", isTutorial);
        if (reward is not null) data.WriteNumber("reward", reward.Value);
        if (collection1 is not null) data.WriteString("levelCollection1", collection1);
        if (collection2 is not null) data.WriteString("levelCollection2", collection2);
        if (missionType is not null) data.WriteString("missionType", missionType);
        if (missionName is not null) data.WriteString("missionName", missionName);
        if (additionalData is not null)
        {
            // WriteValue is handed no writer and adds to the event that Begin opened, so the
            // property name must be written just before it.
            data.WritePropertyName("additionalData");
            AnalyticsLog.WriteValue(additionalData);
        }
        AnalyticsLog.EndEvent();
    }

    /// <summary>The writer for the event's data, or null when nothing is kept.</summary>
    private static Utf8JsonWriter? Begin(string eventName)
    {
        // True only where consent rules apply and the player has answered no, so events sent
        // before the answer are still logged. The first check may read the stored answers from
        // disk.
        if (OrcaGDPR.AnalyticsRefused) return null;
        // Checking the level first avoids building the string for each event; at the Default level
        // (4), Verbose (5) is off.
        if (OrcaDebug.IsEnabled(DebugLogLevel.Verbose)) OrcaDebug.Log("Analytics event " + eventName, DebugLogLevel.Verbose);
        return AnalyticsLog.BeginEvent(ServiceName, eventName);
    }

    private static void Send(string eventName, IReadOnlyDictionary<string, object?> data)
    {
        if (Begin(eventName) is not { } writer) return;
        foreach (var (key, value) in data)
        {
            writer.WritePropertyName(key);
            AnalyticsLog.WriteValue(value);
        }
        AnalyticsLog.EndEvent();
    }
}
