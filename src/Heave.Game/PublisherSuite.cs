using Heave.Game.Monetisation.Ads;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Platform.Hosting;

namespace Heave.Game;

/// <summary>
/// The game's set of wrappers and the suite's start: once the static services have set themselves
/// up and the first scene is loaded, the wrappers start in the suite's order (the ad network first,
/// then attribution, social, mobile analytics and game analytics).
/// </summary>
public static class PublisherSuite
{
    internal static IEnumerable<IOrcaSdk> CreateSdks() =>
    [
        new OrcaMaxSdk(),
        new CorvaneAdjustSdk(),
        new CorvaneFacebookSdk(),
        new CorvaneFirebaseSdk(),
        new CorvaneGameAnalyticsSdk(),
    ];

    /// <summary>The start-up context from the designer settings.</summary>
    public static OrcaCoreContext CreateContext()
    {
        var publisher = PublisherSettings.Get();
        var ads = AdSettingsFile.Get();
        return new OrcaCoreContext(
        [
            new OrcaDebugSettings { debugLogLevel = publisher.DebugLogLevel },
            publisher.Adjust,
            publisher.PrivacyLinks,
            ads.Max,
            new FacebookSdkSettings(),
            new OrcaFirebaseSettings(),
            new GameAnalyticsSettings(),
        ]);
    }

    /// <summary>The registry makes the game's wrappers when first asked for one.</summary>
    internal static void Register() => OrcaSdkService.UseSuite(CreateSdks);

    /// <summary>The game's ad facade and analytics reach the suite from here on; the game start is reported.</summary>
    internal static void Connect()
    {
        AdService.Mediation = OrcaSdkService.GetSdk<OrcaMaxSdk>()!;
        AnalyticsManager.Sink = new OrcaAnalyticsSink();
        OrcaAnalytics.GameStart();
    }

    internal static void Start()
    {
        if (OrcaSdkService.IsStarted) return;
        // Start-up steps run outside the frame; the wrappers' first awaits must resume on the main thread.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            OrcaSdkService.Start(CreateContext());
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
