/*
 * Turns the root node of the settings JSON into one record, which PublisherSuite.CreateContext
 * splits into separate settings records for the wrappers. PublisherData registers FromJson as the
 * loader under ResourceName and loads it before the first scene. Get then returns the registered
 * resource, or throws MasterDataException when there is none of that type.
 */
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Publisher.Sdks;

namespace Heave.Game.Services.Publisher;

/// <summary>"PublisherSettings.json": the suite's log level, how the analytics log is kept, and the outside services' records.</summary>
public sealed record PublisherSettings(
    DebugLogLevel DebugLogLevel,
    int AnalyticsLogMaxBytes,
    float AnalyticsFlushSeconds,
    AdjustSettings Adjust,
    SdkPrivacyLinks PrivacyLinks)
{
    public const string ResourceName = "PublisherSettings";

    public static PublisherSettings Get() => PublisherData.Get<PublisherSettings>(ResourceName);

    internal static PublisherSettings FromJson(MasterDataNode root)
    {
        var adjust = root.Section("adjust");
        var links = root.Section("privacyLinks");
        // The flush interval must be above zero, as its minimum is exclusive. Only iOSToken is
        // read with allowEmpty; CorvaneAdjustSdk starts both of its services with androidToken.
        var settings = new PublisherSettings(
            root.Enum<DebugLogLevel>("debugLogLevel"),
            root.Int("analyticsLogMaxBytes", min: 4096),
            root.Float("analyticsFlushSeconds", min: 0, minExclusive: true),
            new AdjustSettings { iOSToken = adjust.String("iOSToken", allowEmpty: true), androidToken = adjust.String("androidToken") },
            new SdkPrivacyLinks
            {
                Attribution = links.String("attribution"),
                Social = links.String("social"),
                MobileAnalytics = links.String("mobileAnalytics"),
                GameAnalytics = links.String("gameAnalytics"),
            });
        adjust.EndRow();
        links.EndRow();
        return settings;
    }
}
