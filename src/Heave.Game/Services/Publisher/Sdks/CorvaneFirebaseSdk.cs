using Heave.Platform.Async;
using Heave.Platform.Threading;

namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>Starts the mobile analytics service and switches its collection with the player's analytics consent.</summary>
public sealed class CorvaneFirebaseSdk : IOrcaSdk, IOrcaSettingsProvider
{
    private static OrcaFirebaseSettings s_settings = new();
    private readonly bool _allowTracking = true;
    private volatile bool _isInitialized;
    private string _privacyLink = "";

    public int Priority => 1;

    public IOrcaSettingsInfo GetSettings() => s_settings;

    public void ApplySettings(IOrcaSettingsInfo settings) => s_settings = (OrcaFirebaseSettings)settings;

    public bool IsInitialized() => _isInitialized;

    public string[] GetPrivacyLinks() => [_privacyLink];

    public void OnPreInitialize(OrcaCoreContext ctx) => OrcaGDPR.OnClosed += () =>
    {
        bool granted = OrcaGDPR.AnalyticsConsentGranted;
        OrcaDebug.Log($"CorvaneFirebaseSdk AnalyticsConsentGranted {granted}", DebugLogLevel.Verbose);
        MobileAnalyticsSdk.SetAnalyticsCollectionEnabled(granted);
    };

    public void OnInitialize(OrcaCoreContext ctx)
    {
        _privacyLink = ctx.GetSettings<SdkPrivacyLinks>().MobileAnalytics;
        OrcaDebug.Log("Resolving Firebase Dependencies");
        ResolveAsync().Forget();
    }

    public void OnPostInitialize(OrcaCoreContext ctx)
    {
    }

    private async Task ResolveAsync()
    {
        // The check ends off the main thread; its answer is taken in on the main thread at a frame
        // boundary, and a refusal given while the check ran is not undone by it.
        var status = await HandOff.Join(MobileAnalyticsSdk.CheckAndFixDependenciesAsync());
        OrcaDebug.Log($"Firebase resolve dependencies result : {status}");
        MobileAnalyticsSdk.SetAnalyticsCollectionEnabled(_allowTracking && !OrcaGDPR.AnalyticsRefused);
        _isInitialized = true;
    }

    internal static void Reset() => s_settings = new OrcaFirebaseSettings();
}
