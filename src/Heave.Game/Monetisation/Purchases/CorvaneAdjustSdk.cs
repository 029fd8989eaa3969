/*
 * Starts attribution and purchase verification with one shared token and environment, then runs
 * the waiting callback, through which the purchase listener opens the store. The settings are
 * static and must be applied before OnInitialize reads the token; the started flag and the
 * callback belong to the instance.
 */
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Platform.Devices;

namespace Heave.Game.Monetisation.Purchases;

/// <summary>Starts the attribution service and its purchase verification; forgets the device when analytics is refused.</summary>
public sealed class CorvaneAdjustSdk : IOrcaSdk, IOrcaSettingsProvider
{
    private static AdjustSettings s_settings = new();
    /// <summary>
    /// Invoked only by the OnInitialize call that does the start; a callback set later never runs,
    /// so callers check isInitialized first.
    /// </summary>
    private Action? _onInitialized;
    private bool _isInitialized;
    private string _privacyLink = "";

    public int Priority => 1;

    public bool isInitialized => _isInitialized;

    public IOrcaSettingsInfo GetSettings() => s_settings;

    public void ApplySettings(IOrcaSettingsInfo settings) => s_settings = (AdjustSettings)settings;

    public bool IsInitialized() => _isInitialized;

    public string[] GetPrivacyLinks() => [_privacyLink];

    /// <summary>Runs <paramref name="callback"/> when the service has started (replacing an earlier one).</summary>
    public void WhenInitialized(Action callback) => _onInitialized = callback;

    public static void GDPRForgetMe() => AttributionSdk.GdprForgetMe();

    public void OnPreInitialize(OrcaCoreContext ctx) => OrcaGDPR.OnClosed += () =>
    {
        // Read when the event fires, not at registration, so it reflects the player's answer.
        bool granted = OrcaGDPR.AnalyticsConsentGranted;
        OrcaDebug.Log($"CorvaneAdjustSdk AnalyticsConsentGranted {granted}", DebugLogLevel.Verbose);
        if (!granted) GDPRForgetMe();
    };

    public void OnInitialize(OrcaCoreContext ctx)
    {
        _privacyLink = ctx.GetSettings<SdkPrivacyLinks>().Attribution;
        if (_isInitialized) return;
        int environment = Application.IsDebugBuild ? AdjustEnumExtension.Sandbox : AdjustEnumExtension.Production;
        var level = ctx.GetSettings<OrcaDebugSettings>().debugLogLevel;
        AttributionSdk.Start(s_settings.androidToken, environment, level.ToAdjustLogLevel());
        // Must precede the callback: a purchase checked before verification is initialised is
        // answered Undetermined and stays unconfirmed.
        PurchaseVerification.Initialize(s_settings.androidToken, AdjustEnumExtension.ToADJPEnvironment(environment), level.ToADJPLogLevel());
        _isInitialized = true;
        _onInitialized?.Invoke();
    }

    public void OnPostInitialize(OrcaCoreContext ctx)
    {
    }

    internal static void Reset() => s_settings = new AdjustSettings();
}
