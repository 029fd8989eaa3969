/*
 * Decides when ads may load and show, and passes the allowed requests to HouseAdNetwork.
 * OnPreInitialize and OnInitialize attach the handlers and start the network; its report arrives
 * in OnMaxInitialized, which requests the first loads, sets up consent and only then opens ShowAd
 * through isInitialized. LoadAds can hold back while consent is pending, and the closing of the
 * consent screen calls it again. Interstitials must also pass timers measured on Time.GameTime,
 * whose lengths come from remote variables with the settings as fallback. The settings are static,
 * so all instances share them.
 */
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Publisher;
using Heave.Platform;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Preferences;
using Heave.Platform.Timing;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>
/// The one object between the game and the ad network: starts it, loads and reloads ads, applies the
/// interstitial pacing timers and start level, shows and hides ads by kind, and reports every load,
/// show and failure to the suite's analytics.
/// </summary>
public sealed partial class OrcaMaxSdk : IOrcaSdk, IOrcaSettingsProvider
{
    public const string MaxSdkUserIdKey = "MaxSdkUserId";
    public const string InterstitialStartTimerKey = "interstitialStartTimer";
    public const string InterstitialTimerKey = "interstitialTimer";
    public const string RvInterstitialTimerKey = "rvInterstitialTimer";
    public const string InterstitialStartLevelKey = "interstitialStartLevel";
    private const float RetryDelay = 1.0f;

    /// <summary>
    /// Null until ApplySettings or the first read of Settings, which then builds a default set.
    /// </summary>
    private static ApplovinMaxSettings? s_settings;

#pragma warning disable IDE1006 // the suite's own field names
    /// <summary>
    /// In these three times float.MinValue means "not yet": subtracting it from the current time
    /// gives a huge number, so the matching timer counts as run out until a real time is stored.
    /// </summary>
    public float interstitialInitializeTime = float.MinValue;
    public float lastInterstitialShowTime = float.MinValue;
    public float lastRvInterstitialShowTime = float.MinValue;
    /// <summary>
    /// Turns true at the end of OnMaxInitialized, later than the network's own IsInitialized, and
    /// stays false if the network did not start.
    /// </summary>
    public bool isInitialized;
#pragma warning restore IDE1006

    private readonly HouseAdNetwork _network;

    public OrcaMaxSdk()
        : this(HouseAdNetwork.Current)
    {
    }

    public OrcaMaxSdk(HouseAdNetwork network)
    {
        _network = network;
        ListenForFacade();
    }

    public HouseAdNetwork Network => _network;

    public int Priority => 0;

    private static ApplovinMaxSettings Settings => s_settings ??= new ApplovinMaxSettings();

    public string InterstitialUnitId => InterstitialUnit;

    public string RewardedUnitId => RewardedUnit;

    private static string InterstitialUnit => Settings.interstitialAdUnitIdAndroid;

    private static string RewardedUnit => Settings.rewardedAdUnitIdAndroid;

    private static string BannerUnit => Settings.bannerAdUnitIdAndroid;

    public IOrcaSettingsInfo GetSettings() => Settings;

    /// <summary>
    /// Throws InvalidCastException when given another settings type.
    /// </summary>
    public void ApplySettings(IOrcaSettingsInfo settings) => s_settings = (ApplovinMaxSettings)settings;

    public bool IsInitialized() => isInitialized;

    /// <summary>
    /// LoadAds may have returned early while consent was pending; this asks again once the player
    /// has closed the screen.
    /// </summary>
    public void OnPreInitialize(OrcaCoreContext ctx) => OrcaGDPR.OnClosed += () => LoadAds(OrcaAdTypeFlag.All);

    public void OnInitialize(OrcaCoreContext ctx)
    {
        var settings = ctx.GetSettings<ApplovinMaxSettings>();
        var debug = ctx.GetSettings<OrcaDebugSettings>();
        // GetRemoteVariable reads through this source, so until it is set the pacing uses the
        // values in the settings.
        RemoteConfig.VariableSource = _network;
        // The handlers, key and user id go in before Initialize, so no event is missed and the
        // network finds its key when it starts.
        _network.SdkInitialized += OnMaxInitialized;
        _network.AdEventRaised += OnAdEvent;
        _network.SetSdkKey(settings.sdkKey);
        _network.SetUserId(ReadOrCreateUserId());
        _network.SetVerboseLogging(debug.debugLogLevel == DebugLogLevel.Verbose);
        _network.Initialize([settings.interstitialAdUnitIdAndroid, settings.bannerAdUnitIdAndroid, settings.rewardedAdUnitIdAndroid]);
        // The start timer counts from this call, not from the network's later report that it has
        // started.
        interstitialInitializeTime = Time.GameTime;
    }

    public void OnPostInitialize(OrcaCoreContext ctx)
    {
    }

    /// <summary>
    /// Keeps the links whose network name is also among the carried networks, comparing in lower
    /// case so that a difference in case does not lose one. The result follows the order of
    /// PrivacyLinks.
    /// </summary>
    public string[] GetPrivacyLinks()
    {
        var available = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in _network.AvailableMediatedNetworks) available.Add(name.ToLowerInvariant());
        var links = new List<string>();
        foreach (var network in _network.Settings.PrivacyLinks)
        {
            if (available.Contains(network.Name.ToLowerInvariant())) links.Add(network.PrivacyLink);
        }
        return links.ToArray();
    }

    public void LoadAds(OrcaAdTypeFlag flag)
    {
        // Loads wait only if all four conditions hold; any one failing lets them through. A
        // Configuration that is still null differs from Unknown, so it counts towards waiting.
        if (!OrcaGDPR.Completed && OrcaGDPR.Status != UserStatus.Unknown && OrcaGDPR.CanShowGdpr
            && _network.Configuration?.ConsentDialogState != ConsentDialogState.Unknown)
        {
            return;
        }
        if (!Settings.interstitialsDisabled) _network.LoadInterstitial(InterstitialUnit);
        if (!Settings.rewardedAdsDisabled) _network.LoadRewardedAd(RewardedUnit);
        if (!Settings.bannersDisabled) _network.CreateBanner(BannerUnit);
    }

    /// <summary>
    /// The banner is reported ready without asking the network, which itself ignores a show before
    /// the banner is created.
    /// </summary>
    public bool IsAdReady(OrcaAdType type) => type switch
    {
        OrcaAdType.Banner or OrcaAdType.CrossPromo => true,
        OrcaAdType.Rewarded => !Settings.rewardedAdsDisabled && _network.IsRewardedAdReady(RewardedUnit),
        OrcaAdType.Interstitial => IsInterstitialPaced(),
        _ => false,
    };

    /// <summary>
    /// The start level binds interstitials only and is inclusive: with a start level of 5, level 4
    /// is refused and level 5 passes.
    /// </summary>
    public bool IsAdReady(OrcaAdType type, int level) =>
        IsAdReady(type) && (type != OrcaAdType.Interstitial || level >= GetRemoteVariable(InterstitialStartLevelKey, Settings.interstitialStartLevel));

    public void ShowAd(OrcaAdType type, string? placement, int? level = null, IReadOnlyDictionary<string, object?>? additionalData = null)
    {
        // A refused show ends silently, with no event to run a waiting callback. AdService
        // therefore checks readiness before it stores one.
        if (!isInitialized || !IsAdReady(type)) return;
        switch (type)
        {
            case OrcaAdType.Interstitial:
                _network.ShowInterstitial(InterstitialUnit, placement ?? "");
                break;
            case OrcaAdType.Rewarded:
                _network.ShowRewardedAd(RewardedUnit, placement ?? "");
                break;
            case OrcaAdType.Banner:
                _network.ShowBanner(BannerUnit);
                break;
        }
    }

    public void HideAd(OrcaAdType type, string? placement = null, int? level = null, IReadOnlyDictionary<string, object?>? additionalData = null)
    {
        // Only the banner can be hidden from here; a full-screen ad ends when its presenter
        // answers.
        if (type == OrcaAdType.Banner) _network.HideBanner(BannerUnit);
    }

    public void SetBannerBackgroundColor(Color color) => _network.SetBannerBackgroundColor(BannerUnit, color);

    /// <summary>The remote value of <paramref name="key"/>, or <paramref name="defaultValue"/> when the service has none.</summary>
    public static T GetRemoteVariable<T>(string key, T defaultValue)
    {
        var source = RemoteConfig.VariableSource;
        // An empty string counts as no value, so a blank remote entry falls back to the default
        // and is never converted to T.
        if (source is not { IsInitialized: true } || string.IsNullOrEmpty(source.GetString(key, ""))) return defaultValue;
        return RemoteConfig.LoadremoteData<T>(key, defaultValue) ?? defaultValue;
    }

    private bool IsInterstitialPaced()
    {
        // The casts cut the settings' fractions, so 30.9 becomes 30 and matches the whole-number
        // remote values.
        int startTimer = GetRemoteVariable(InterstitialStartTimerKey, (int)Settings.interstitialStartTimer);
        int rvTimer = GetRemoteVariable(RvInterstitialTimerKey, (int)Settings.rvInterstitialTimer);
        int timer = GetRemoteVariable(InterstitialTimerKey, (int)Settings.interstitialTimer);
        if (Settings.interstitialsDisabled || !_network.IsInterstitialReady(InterstitialUnit)) return false;
        float now = Time.GameTime;
        // All three waits must be over, limits included. Say the start was at 5 with a start timer
        // of 30, the last interstitial at 20 with a timer of 30, and no rewarded time stored. At
        // 40 the start wait has passed (35) but the interstitial wait has not (20), so the answer
        // is false; at 50 it is true.
        return now - interstitialInitializeTime >= startTimer
            && now - lastRvInterstitialShowTime >= rvTimer
            && now - lastInterstitialShowTime >= timer;
    }

    /// <summary>
    /// The device identifier is stored on first use and the stored copy wins from then on, so the
    /// network sees the same user even if the device later reports another identifier.
    /// </summary>
    private static string ReadOrCreateUserId()
    {
        var stored = Prefs.GetString(MaxSdkUserIdKey, "");
        if (stored.Length > 0) return stored;
        var id = SystemInfo.DeviceUniqueIdentifier;
        Prefs.SetString(MaxSdkUserIdKey, id);
        Prefs.Save();
        return id;
    }

    private void OnMaxInitialized(AdNetworkConfiguration configuration)
    {
        // The network reports even when it could not start. Returning here leaves isInitialized
        // false, so ShowAd stays closed.
        if (!_network.IsInitialized)
        {
            Log.Warning("Failed to init MaxSDK");
            return;
        }
        // This comes before OrcaGDPR.Initialize, so the consent check in LoadAds sees the state
        // from before this report. If it holds the loads back, the OnClosed handler repeats the
        // request.
        LoadAds(OrcaAdTypeFlag.All);
        // Attached before OrcaGDPR.Initialize so that an update raised during that call also
        // reaches the network.
        OrcaGDPR.OnAdConsentUpdated += () => _network.SetHasUserConsent(OrcaGDPR.AdConsentGranted);
        switch (configuration.ConsentDialogState)
        {
            case ConsentDialogState.Unknown:
                OrcaGDPR.Initialize(UserStatus.Unknown);
                // With an unknown state the current answer is passed on at once, without waiting
                // for an update.
                _network.SetHasUserConsent(OrcaGDPR.AdConsentGranted);
                break;
            case ConsentDialogState.Applies:
                OrcaGDPR.Initialize(UserStatus.Applies);
                break;
            case ConsentDialogState.DoesNotApply:
                OrcaGDPR.Initialize(UserStatus.DoesNotApply);
                break;
            // Catches a value outside the three named states.
            default:
                OrcaGDPR.Initialize(UserStatus.NotSet);
                break;
        }
        // The network keeps no consent between runs: a returning player's stored answer is passed on
        // here, since no consent update comes when the screen is not shown again.
        if (OrcaGDPR.Completed) _network.SetHasUserConsent(OrcaGDPR.AdConsentGranted);
        // Set last, so ShowAd lets nothing through until OrcaGDPR has been given its status and
        // any completed answer has reached the network.
        isInitialized = true;
        Log.Info("MaxSDK init Complete.  Consent Dialog State = " + configuration.ConsentDialogState);
    }

    internal static void Reset() => s_settings = null;
}
