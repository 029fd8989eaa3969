/*
 * Simulates a mediation network in-process, taking each full-screen ad unit from loading to loaded
 * to showing and then back to empty. Initialize must come first: Load ignores every call until
 * StartAsync has set IsInitialized, and also any unit id not passed to Initialize. A load that
 * fills puts the unit into _loaded, and Show takes it out again, so each show needs a fresh load.
 * The banner follows its own two flags instead and never passes through Show. Outcomes are
 * reported through Raise rather than returned, so callers learn of a failed load or show only from
 * AdEventRaised.
 */
using Heave.Game.Progress.Remote;
using Heave.Platform;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;

namespace Heave.Game.Monetisation.Mediation;

/// <summary>
/// Our own ad network, standing in for a mediation SDK: it starts after a short delay and reports
/// its consent answer, fills loads at its fill rate after its latency, shows ads through an
/// <see cref="IAdPresenter"/>, and keeps remote variables. Its events reach listeners on the main
/// thread, posted to the main thread's context as an outside SDK's would be.
/// </summary>
public sealed class HouseAdNetwork : IRemoteVariableSource
{
    /// <summary>
    /// These codes travel in AdEvent.ErrorCode with LoadFailed and DisplayFailed; the other events
    /// carry 0.
    /// </summary>
    public const int NoFillCode = 204;
    public const int NotLoadedCode = -24;
    public const int DisplayFailedCode = -23;
    public const int AnotherAdShowingCode = -25;

    private readonly AdNetworkSettings _settings;
    private readonly System.Random _random;
    /// <summary>
    /// Units holding a filled ad. LoadAsync adds an id and Show removes it.
    /// </summary>
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Units whose load is still waiting out its latency; a second request for one of them is
    /// dropped.
    /// </summary>
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private RemoteVariableFile _variables;
    private string[] _adUnits = [];
    private bool _starting;
    /// <summary>
    /// The unit now on screen, or null. Interstitial and rewarded ads share it, so either kind
    /// blocks the other; the banner does not touch it.
    /// </summary>
    private string? _showing;

    public HouseAdNetwork(AdNetworkSettings settings, IAdPresenter presenter)
    {
        _settings = settings;
        // A fixed seed repeats the same series of fill draws in each run, so results repeat as
        // long as loads finish in the same order.
        _random = new System.Random(settings.Seed);
        _variables = RemoteVariableFile.Read(Application.DataPath);
        Presenter = presenter;
    }

    private static HouseAdNetwork? s_current;

    /// <summary>The network of this run, made from the designer settings on first use.</summary>
    public static HouseAdNetwork Current
    {
        get
        {
            if (s_current is not null) return s_current;
            var settings = AdSettingsFile.Get().Network;
            return s_current = new HouseAdNetwork(settings, new HeadlessAdPresenter(settings.InterstitialCloseDelay, settings.RewardedDuration));
        }
    }

    public event Action<AdNetworkConfiguration>? SdkInitialized;

    public event Action<AdEvent>? AdEventRaised;

    public IAdPresenter Presenter { get; set; }

    public AdNetworkSettings Settings => _settings;

    public string SdkKey { get; private set; } = "";

    public string UserId { get; private set; } = "";

    public bool VerboseLogging { get; private set; }

    /// <summary>
    /// Null until an answer has been passed in, which keeps "not asked" apart from a refusal.
    /// </summary>
    public bool? HasUserConsent { get; private set; }

    public bool IsInitialized { get; private set; }

    /// <summary>The configuration reported at start; empty until then.</summary>
    public AdNetworkConfiguration? Configuration { get; private set; }

    public bool IsBannerCreated { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public Color BannerBackground { get; private set; }

    public void SetSdkKey(string key) => SdkKey = key;

    public void SetUserId(string userId) => UserId = userId;

    public void SetVerboseLogging(bool verbose) => VerboseLogging = verbose;

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>Starts the network; it reports <see cref="SdkInitialized"/> after its start-up delay.</summary>
    public void Initialize(IEnumerable<string> adUnitIds)
    {
        // Only the first call counts. A later one returns here even if it brings other unit ids,
        // since _starting is never set back.
        if (_starting) return;
        _starting = true;
        // Dropping empty ids means a unit left blank in the settings fails the _adUnits check in
        // Load and is never requested.
        _adUnits = adUnitIds.Where(id => id.Length > 0).ToArray();
        StartAsync().Forget();
    }

    /// <summary>Reads the remote-variable file again (a maintainer changed it).</summary>
    public void ReloadRemoteVariables() => _variables = RemoteVariableFile.Read(Application.DataPath);

    public string? GetString(string key, string defaultValue) => _variables.GetString(key, defaultValue);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, _settings.InterstitialFillRate, _settings.InterstitialLoadLatency);

    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, _settings.RewardedFillRate, _settings.RewardedLoadLatency);

    /// <summary>Creates the bottom banner, hidden until <see cref="ShowBanner"/>.</summary>
    public void CreateBanner(string adUnitId)
    {
        // ShowBanner tests this flag and not _loaded, so the banner can be shown whatever its load
        // came to.
        IsBannerCreated = true;
        Load(adUnitId, _settings.BannerFillRate, _settings.BannerLoadLatency);
    }

    public bool IsInterstitialReady(string adUnitId) => _loaded.Contains(adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => _loaded.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId, string placement) => Show(OrcaAdType.Interstitial, adUnitId, placement);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(OrcaAdType.Rewarded, adUnitId, placement);

    public void ShowBanner(string adUnitId)
    {
        // Returning when nothing changes keeps Displayed and Hidden strictly alternating for the
        // banner.
        if (!IsBannerCreated || IsBannerVisible) return;
        IsBannerVisible = true;
        Raise(new AdEvent(AdEventKind.Displayed, adUnitId, "", _settings.HouseNetworkName, 0));
    }

    public void HideBanner(string adUnitId)
    {
        if (!IsBannerVisible) return;
        IsBannerVisible = false;
        Raise(new AdEvent(AdEventKind.Hidden, adUnitId, "", _settings.HouseNetworkName, 0));
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    /// <summary>The networks the mediation carries, by name.</summary>
    public IReadOnlyList<string> AvailableMediatedNetworks => _settings.CarriedNetworks;

    private async ValueTask StartAsync()
    {
        await Frames.DelayRealtime(_settings.InitializeDelay);
        // The key is read after the delay, so one set while the network is starting still counts.
        IsInitialized = SdkKey.Length > 0;
        var configuration = new AdNetworkConfiguration(_settings.ConsentDialogState);
        Configuration = configuration;
        if (!IsInitialized) Log.Warning("Ad network: no SDK key was set, so the network did not start");
        // Posted even when the key was empty, so listeners must check IsInitialized themselves.
        // Both it and Configuration are set by now, so handlers can read them.
        Engine.MainThread.Post(_ => SdkInitialized?.Invoke(configuration), null);
    }

    private void Load(string adUnitId, float fillRate, float latency)
    {
        // The Add must stay last: it marks the unit as loading, and only LoadAsync clears that
        // mark. Tested earlier, a call refused by another check would leave the id in _loading and
        // block every later load of it.
        if (!IsInitialized || !_adUnits.Contains(adUnitId) || _loaded.Contains(adUnitId) || !_loading.Add(adUnitId)) return;
        LoadAsync(adUnitId, fillRate, latency).Forget();
    }

    private async ValueTask LoadAsync(string adUnitId, float fillRate, float latency)
    {
        await Frames.DelayRealtime(latency);
        // Cleared before the result is raised, so a handler of LoadFailed can ask for the same
        // unit again.
        _loading.Remove(adUnitId);
        // NextDouble gives 0 up to but not including 1, so a rate of 0 never fills and 1 always
        // does. At 0.25, a draw of 0.2 fills and a draw of 0.25 does not.
        bool filled = _random.NextDouble() < fillRate;
        if (filled) _loaded.Add(adUnitId);
        Raise(filled
            ? new AdEvent(AdEventKind.Loaded, adUnitId, "", _settings.HouseNetworkName, 0)
            : new AdEvent(AdEventKind.LoadFailed, adUnitId, "", "", NoFillCode));
    }

    private void Show(OrcaAdType type, string adUnitId, string placement)
    {
        // One full-screen ad at a time; the loaded one waits for its own turn.
        if (_showing is not null)
        {
            Raise(new AdEvent(AdEventKind.DisplayFailed, adUnitId, placement, _settings.HouseNetworkName, AnotherAdShowingCode));
            return;
        }
        // Remove both tests for the ad and uses it up, so the unit needs a new load even if the
        // presenter then fails.
        if (!_loaded.Remove(adUnitId))
        {
            Raise(new AdEvent(AdEventKind.DisplayFailed, adUnitId, placement, _settings.HouseNetworkName, NotLoadedCode));
            return;
        }
        _showing = adUnitId;
        ShowAsync(type, adUnitId, placement).Forget();
    }

    /// <summary>
    /// Raises Displayed first, then either DisplayFailed alone or Hidden, with ReceivedReward
    /// before Hidden when a rewarded ad ran to its end. Displayed goes out before the presenter
    /// answers, so a failed show can raise both Displayed and DisplayFailed.
    /// </summary>
    private async ValueTask ShowAsync(OrcaAdType type, string adUnitId, string placement)
    {
        var network = _settings.HouseNetworkName;
        AdPresentationResult result;
        try
        {
            Raise(new AdEvent(AdEventKind.Displayed, adUnitId, placement, network, 0));
            result = await Presenter.Present(type, placement, CancellationToken.None);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Exception(ex, "Ad network: the ad could not be shown");
            result = AdPresentationResult.Failed;
        }
        finally
        {
            // Runs however the presenter ends; a unit left here would make every later Show fail
            // with AnotherAdShowingCode. It also precedes the closing events, so their handlers
            // can show the next ad.
            _showing = null;
        }
        if (result == AdPresentationResult.Failed)
        {
            Raise(new AdEvent(AdEventKind.DisplayFailed, adUnitId, placement, network, DisplayFailedCode));
            return;
        }
        if (result == AdPresentationResult.WatchedToEnd && type == OrcaAdType.Rewarded)
        {
            // Raised ahead of Hidden so that AdService runs the reward callback before the close
            // callback.
            Raise(new AdEvent(AdEventKind.ReceivedReward, adUnitId, placement, network, 0));
        }
        Raise(new AdEvent(AdEventKind.Hidden, adUnitId, placement, network, 0));
    }

    /// <summary>
    /// The lambda is static and gets the network and event as its state, so it captures nothing.
    /// Listeners are looked up when the posted call runs, not when Raise is called.
    /// </summary>
    private void Raise(AdEvent adEvent) => Engine.MainThread.Post(static state =>
    {
        var (network, e) = ((HouseAdNetwork, AdEvent))state!;
        network.AdEventRaised?.Invoke(e);
    }, (this, adEvent));

    /// <summary>
    /// The next use of Current builds a new network from the settings; an object already holding
    /// the old one keeps it.
    /// </summary>
    internal static void Reset() => s_current = null;
}
