/*
 * Connects the social app-events service to the suite's start-up: OnInitialize asks SocialSdk to
 * start and returns at once, and a frame later OnInitComplete activates the app, runs the
 * registered callback and then marks the wrapper initialized.
 */
using Heave.Platform.Timing;

namespace Heave.Game.Services.Publisher.Sdks;

/// <summary>Starts the social network's app-events service and activates the app.</summary>
public sealed class CorvaneFacebookSdk : IOrcaSdk, IOrcaSettingsProvider
{
    private static FacebookSdkSettings s_settings = new();
    private Action? _whenInitialized;
    private bool _isInitialized;
    private string _privacyLink = "";

    public int Priority => 1;

    public IOrcaSettingsInfo GetSettings() => s_settings;

    /// <summary>
    /// The cast holds in OrcaSdkService.Start because the record is looked up by the runtime type
    /// of what GetSettings returns.
    /// </summary>
    public void ApplySettings(IOrcaSettingsInfo settings) => s_settings = (FacebookSdkSettings)settings;

    public bool IsInitialized() => _isInitialized;

    /// <summary>
    /// The link is an empty string until OnInitialize has run; OrcaSdkService.PrivacyLinks filters
    /// such entries out.
    /// </summary>
    public string[] GetPrivacyLinks() => [_privacyLink];

    /// <summary>
    /// Keeps one callback: a second call replaces the first.
    /// </summary>
    public void WhenInitialized(Action callback) => _whenInitialized = callback;

    public void OnPreInitialize(OrcaCoreContext ctx)
    {
    }

    public void OnInitialize(OrcaCoreContext ctx)
    {
        _privacyLink = ctx.GetSettings<SdkPrivacyLinks>().Social;
        if (SocialSdk.IsInitialized)
        {
            SocialSdk.ActivateApp();
            return;
        }
        SocialSdk.Init(OnInitComplete, shown => Time.TimeScale = shown ? 1 : 0);
    }

    public void OnPostInitialize(OrcaCoreContext ctx)
    {
    }

    private void OnInitComplete()
    {
        if (!SocialSdk.IsInitialized)
        {
            OrcaDebug.Log("Failed to Initialize the Facebook SDK");
            return;
        }
        SocialSdk.ActivateApp();
        _whenInitialized?.Invoke();
        _isInitialized = true;
    }

    internal static void Reset() => s_settings = new FacebookSdkSettings();
}
