using Heave.Game.Monetisation.Mediation;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Platform.Startup;

namespace Heave.Game.Services.Publisher;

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

    [StartupHook(StartupTiming.AfterSceneLoad)]
    internal static void Start()
    {
        if (!OrcaSdkService.IsStarted) OrcaSdkService.Start(CreateContext());
    }
}
