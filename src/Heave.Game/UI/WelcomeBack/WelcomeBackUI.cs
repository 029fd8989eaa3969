using System.Globalization;
using System.Numerics;
using Heave.Game.Economy.Offline;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI.WelcomeBack;

/// <summary>
/// Offers the coins earned while away on every return to the foreground (and at start): the plain
/// amount, or three times as much for a rewarded ad. One instance for the whole run.
/// </summary>
public sealed class WelcomeBackUI : Behaviour
{
    public const string ResourceName = "WelcomeBackUI";
    public const string LogName = "WelcomeBackCoin";
    public const string NextButtonName = "WelcomeBackNextButton";
    public const string RewardButtonName = "WelcomeBackRewardButton";
    // Above every scene's canvas but under the publisher's screens, so the rewarded ad it asks for shows (and closes) above it.
    private const int SortingOrder = 850;

    private static WelcomeBackUI? s_instance;
    private static readonly WelcomeBackNotificationScheduler s_scheduler = new();

    internal GameObject _root = null!;
    internal Label _moneyLabel = null!;
    internal Label _rewardLabel = null!;
    internal RectTransform _rewardCoin = null!;
    internal Button _nextButton = null!;
    internal Button _rewardButton = null!;
    // The panel outlives a change of language, so its texts are taken again for each offer.
    internal readonly List<(Label Label, LocalizeKey Key)> _texts = new();
    private bool _isBackground = true;
    private IDisposable? _taps;

    public static WelcomeBackUI? Instance => s_instance is { IsDestroyed: false } ? s_instance : null;

    /// <summary>The offer is up.</summary>
    public bool IsOpen => _root.ActiveSelf;

    public bool DidGiveCoins { get; private set; }

    /// <summary>Every offer paid in this run and the coins it paid, for the run's summary.</summary>
    public static int Payouts { get; private set; }

    public static long CoinsPaid { get; private set; }

    internal static void Reset()
    {
        s_instance = null;
        Payouts = 0;
        CoinsPaid = 0;
    }

    /// <summary>Makes the one instance if there is none yet; it then offers what was earned since the last stamp.</summary>
    public static WelcomeBackUI Initialize() => Instance ?? Create();

    internal static WelcomeBackUI Create()
    {
        var canvasObject = GameObject.CreateUi(ResourceName);
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrder;
        var ui = canvasObject.AddComponent<WelcomeBackUI>();
        WelcomeBackLayout.Build(ui, canvasObject.Transform);
        ui.Created();
        return ui;
    }

    private void Created()
    {
        if (Instance is not null)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
        DontDestroyOnLoad(GameObject);
        _root.SetActive(false);
        LocalNotificationManager.AddScheduler(s_scheduler);
        OnBackgroundStatusChanged(false);
    }

    protected override void OnDestroy()
    {
        _taps?.Dispose();
        if (s_instance == this) s_instance = null;
    }

    protected override void OnApplicationPause(bool paused) => OnBackgroundStatusChanged(paused);

    protected override void OnApplicationFocus(bool focused) => OnBackgroundStatusChanged(!focused);

    // Closing the desktop window sends no pause, so leaving for good stamps as going to the background does.
    protected override void OnApplicationQuit() => OnBackgroundStatusChanged(true);

    internal void OnBackgroundStatusChanged(bool isBackground)
    {
        if (isBackground == _isBackground) return;
        _isBackground = isBackground;
        if (isBackground)
        {
            OfflineEarnings.Stamp(UnixTime.GetCurrent());
            return;
        }
        if (AdManager.IsAdWatching) return;
        Show(DestroyCancellationToken).Forget();
    }

    private async ValueTask Show(CancellationToken token)
    {
        if (IsOpen) return;
        int now = UnixTime.GetCurrent();
        int minutes = OfflineEarnings.ElapsedMinutes(SaveData.LastPlayTime, now);
        if (minutes <= 0) return;
        // Counted once: a run that ends without going to the background cannot pay the same absence again.
        OfflineEarnings.Stamp(now);
        await Run(minutes, token);
    }

    internal async ValueTask Run(int minutes, CancellationToken token)
    {
        foreach (var (label, key) in _texts) label.Text = LocalizationManager.Get(key);
        _root.SetActive(true);
        PanelStats.CountShown(nameof(WelcomeBackUI));
        DidGiveCoins = false;
        int amount = OfflineEarnings.GetAmount(minutes, OfflineEarnings.EarningPerHour);
        int reward = OfflineEarnings.GetRewardAmount(amount);
        _moneyLabel.Text = amount.ToString(CultureInfo.InvariantCulture);
        _rewardLabel.Text = reward.ToString(CultureInfo.InvariantCulture);
        WelcomeBackLayout.CentreReward(_rewardCoin, _rewardLabel);
        _taps?.Dispose();
        _taps = Observable.Merge(
                _nextButton.OnClickAsObservable().Select(amount, static (_, a) => new ClickContainer(false, a)),
                _rewardButton.OnClickAsObservable().Select(reward, static (_, r) => new ClickContainer(true, r)))
            .ThrottleTaps()
            .Subscribe(this, static (click, self) => self.OnClick(click));
        try
        {
            while (!DidGiveCoins) await Frames.NextFrame(token);
        }
        finally
        {
            _taps?.Dispose();
            _taps = null;
            if (!IsDestroyed) _root.SetActive(false);
        }
    }

    private void OnClick(ClickContainer click)
    {
        if (DidGiveCoins) return;
        if (click.IsReward)
        {
            int amount = click.Amount;
            AdManager.ShowReward(LogName, granted =>
            {
                if (granted && !DidGiveCoins) GiveCoin(amount);
            });
        }
        else
        {
            GiveCoin(click.Amount);
        }
    }

    private void GiveCoin(int amount)
    {
        SaveData.AddMoney(amount);
        SaveData.Apply();
        DidGiveCoins = true;
        Payouts++;
        CoinsPaid += amount;
    }

    private readonly record struct ClickContainer(bool IsReward, int Amount);
}
