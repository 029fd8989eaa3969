/*
 * Initializes the game-analytics service in the suite's initialize phase and sets its event
 * submission from the player's consent each time the consent screen closes. The hook is added in
 * the earlier pre-initialize phase, so a close during initialization is not missed.
 */
namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>Starts the game-analytics service and switches its event submission with the player's analytics consent.</summary>
public sealed class CorvaneGameAnalyticsSdk : IOrcaSdk, IOrcaSettingsProvider
{
    private static GameAnalyticsSettings s_settings = new();
    private bool _initialized;
    private string _privacyLink = "";

    public int Priority => 1;

    public IOrcaSettingsInfo GetSettings() => s_settings;

    public void ApplySettings(IOrcaSettingsInfo settings)
    {
    }

    public bool IsInitialized() => _initialized;

    public string[] GetPrivacyLinks() => [_privacyLink];

    public void OnPreInitialize(OrcaCoreContext ctx) => OrcaGDPR.OnClosed += () =>
    {
        bool granted = OrcaGDPR.AnalyticsConsentGranted;
        OrcaDebug.Log($"CorvaneGameAnalyticsSdk AnalyticsConsentGranted {granted}", DebugLogLevel.Verbose);
        // Both answers are passed on, so a yes after an earlier no turns submission back on.
        GameAnalyticsSdk.SetEnabledEventSubmission(granted);
    };

    public void OnInitialize(OrcaCoreContext ctx)
    {
        _privacyLink = ctx.GetSettings<SdkPrivacyLinks>().GameAnalytics;
        // A repeated call refreshes the link but does not initialize the service again.
        if (_initialized) return;
        GameAnalyticsSdk.Initialize();
        _initialized = true;
    }

    public void OnPostInitialize(OrcaCoreContext ctx)
    {
    }
}
