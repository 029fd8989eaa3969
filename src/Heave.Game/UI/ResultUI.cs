/*
 * Runs one award showing from the base amount to the payout. Show prepares the state, starts
 * ArrowLoop and waits on _nextEvent; taps go to OnClick, which pays the base coins directly or
 * starts PlayRewarded for the ad. Neither completes the wait: they set DidGiveCoins, and
 * ArrowLoop, which polls it each frame, completes the event. The flag in Pay keeps these routes
 * and a cancelled Show from paying twice.
 */
using System.Globalization;
using Heave.Game.Economy.Result;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Haptics;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Timing;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// The award after a clear: take the base coins, or watch an ad to multiply them by the zone under
/// a swinging arrow. Pays exactly once per showing.
/// </summary>
public sealed partial class ResultUI : UiBase
{
    public const string LogName = "ResultMultiplier";
    public const float GaugeMoveTime = 1.0f;
    private const float PaidPauseSeconds = 1.5f;

    internal Label _moneyLabel = null!;
    internal Label _rewardMoneyLabel = null!;
    internal Label _rewardFactorLabel = null!;
    internal RectTransform _arrow = null!;
    internal Button _rewardButton = null!;
    internal Button _nextButton = null!;
    internal GaveCoinEffect _coinEffect = null!;
    internal RectTransform _bigCoin = null!;
    internal GameObject _paid = null!;
    internal Label _paidFactorLabel = null!;
    internal Label _paidMoneyLabel = null!;

    private CancellationTokenSource? _tokenSource;
    private AwaitableCompletionSource? _nextEvent;
    private IDisposable? _taps;
    private ArrowSwing _swing;
    private bool _stopArrow;
    private int _defaultMoney;
    /// <summary>
    /// -1 equals no zone, so the first ShowReward of a showing writes the labels.
    /// </summary>
    private int _shownZone = -1;
    private bool _awardPaid;
    /// <summary>
    /// The ad was granted, whether or not it is paid yet; a cancelled Show reads this to choose the
    /// amount.
    /// </summary>
    private bool _granted;

    // The few texts the swinging arrow shows, made once per showing rather than at every zone change.
    private readonly string[] _rewardTexts = new string[ResultReward.Factors.Count];
    private static readonly string[] s_factorTexts = ResultReward.Factors.Select(f => "x" + f.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Set after the payment, and for the ad after the pause too, since it is what lets the showing
    /// close.
    /// </summary>
    public bool DidGiveCoins { get; private set; }

    public int DefaultMoney => _defaultMoney;

    public float AngleTimer => _swing.Timer;

    /// <summary>
    /// Follows the arrow live; it holds still while _stopArrow keeps the swing from advancing, so
    /// the paid panel and the payment agree.
    /// </summary>
    public int RewardMoney => ResultReward.RewardMoney(_defaultMoney, _swing.Timer);

    public static int ComputeDefaultMoney() =>
        ResultReward.DefaultMoney(UpgradeMaster.Get(SaveData.Earning).Earning, RemoteConfigManager.ResultCoinRate);

    public async ValueTask Show(CancellationToken cancellationToken)
    {
        _tokenSource = new CancellationTokenSource();
        _nextEvent = new AwaitableCompletionSource();
        _stopArrow = false;
        _swing.Reset();
        _defaultMoney = ComputeDefaultMoney();
        DidGiveCoins = false;
        _awardPaid = false;
        _granted = false;

        _moneyLabel.Text = "+" + _defaultMoney.ToString(CultureInfo.InvariantCulture);
        CentreCoinRow();
        _paid.SetActive(false);
        for (int zone = 0; zone < _rewardTexts.Length; zone++)
        {
            // Multiplied as long and capped, because the product can pass int's range: a base of
            // 1,000,000,000 with a factor of 3 would show 2,147,483,647.
            long reward = Math.Min(int.MaxValue, (long)_defaultMoney * ResultReward.Factors[zone]);
            _rewardTexts[zone] = reward.ToString(CultureInfo.InvariantCulture);
        }
        _shownZone = -1;
        ShowReward();
        _arrow.GameObject.SetActive(true);
        FanGauge.SetRotation(_arrow, ResultReward.ArrowRotation(0));
        _rewardButton.GameObject.SetActive(true);
        _nextButton.GameObject.SetActive(true);
        _taps?.Dispose();
        // Both buttons are merged before the throttle, so quick taps on one and then the other are
        // limited together; true stands for the reward button.
        _taps = _nextButton.OnClickAsObservable().Select(static _ => false)
            .Merge(_rewardButton.OnClickAsObservable().Select(static _ => true))
            .ThrottleTaps()
            .Subscribe(this, static (isReward, self) => self.OnClick(isReward));

        ArrowLoop(_tokenSource.Token, _nextEvent).Forget();
        base.Show();

        try
        {
            await _nextEvent.Task.WaitAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            // Left for another scene (the banner's shop) before a choice: the clear still pays, what was granted if anything.
            Pay(_granted ? RewardMoney : _defaultMoney);
            // EndShowing rather than Hide: the loop and the taps stop, but this path does not hide
            // the panel.
            EndShowing();
            throw;
        }
        HapticManager.Play(HapticType.MediumImpact);
        Hide();
    }

    public override void Hide()
    {
        EndShowing();
        base.Hide();
    }

    private void EndShowing()
    {
        _taps?.Dispose();
        _taps = null;
        // The arrow loop sees the cancelled token and ends a running step by itself.
        _nextEvent = null;
        _tokenSource?.Cancel();
        _tokenSource?.Dispose();
        _tokenSource = null;
    }

    /// <summary>
    /// Takes the event as an argument, so a loop still winding down from an earlier showing
    /// completes its own event and not a newer one in the field.
    /// </summary>
    private async ValueTask ArrowLoop(CancellationToken token, AwaitableCompletionSource next)
    {
        while (!token.IsCancellationRequested)
        {
            if (!_stopArrow)
            {
                _swing.Advance(Time.DeltaTime, GaugeMoveTime);
                FanGauge.SetRotation(_arrow, ResultReward.ArrowRotation(_swing.Timer));
                ShowReward();
            }
            if (DidGiveCoins) break;
            await Frames.NextFrame();
        }
        // Reached after a cancelled token too, so nobody is left waiting on the event.
        next.TrySetResult();
    }

    // The coin and the amount as one group about the card's middle, however many digits.
    private void CentreCoinRow()
    {
        // For a text 114 wide: 76 + 10 + 114 = 200, so the group starts at -100, the coin's centre
        // is at -62 and the text begins at -14.
        float width = CoinSize + CoinGap + _moneyLabel.PreferredWidth;
        float left = -width / 2;
        _bigCoin.AnchoredPosition = _bigCoin.AnchoredPosition with { X = left + CoinSize / 2 };
        var label = _moneyLabel.RectTransform;
        label.AnchoredPosition = label.AnchoredPosition with { X = left + CoinSize + CoinGap };
    }

    private void ShowReward()
    {
        int zone = ResultReward.ZoneOf(ResultReward.Angle(_swing.Timer));
        if (zone == _shownZone) return;
        _shownZone = zone;
        _rewardMoneyLabel.Text = _rewardTexts[zone];
        _rewardFactorLabel.Text = s_factorTexts[zone];
    }

    private void OnClick(bool isReward)
    {
        // Stopped before anything else, so the factor under the arrow at the tap stays the same
        // through the ad and the payout.
        _stopArrow = true;
        if (!isReward)
        {
            Pay(_defaultMoney);
            DidGiveCoins = true;
            return;
        }
        if (_tokenSource is { } source) PlayRewarded(source.Token).Forget();
    }

    private async ValueTask PlayRewarded(CancellationToken token)
    {
        bool granted = await ShellServices.ShowRewardAsync(LogName, token);
        if (!granted)
        {
            // No reward: the arrow swings on from where it stopped and a button can be chosen
            // again.
            _stopArrow = false;
            return;
        }
        // Set before the coin flight, so a Show cancelled during it still pays the multiplied
        // amount.
        _granted = true;
        _rewardButton.GameObject.SetActive(false);
        _nextButton.GameObject.SetActive(false);
        _paidFactorLabel.Text = _rewardFactorLabel.Text;
        UiBuild.SetFitted(_paidMoneyLabel, "+" + RewardMoney.ToString(CultureInfo.InvariantCulture), UiStyle.Display);
        _paid.SetActive(true);
        await _coinEffect.Play(token);
        Pay(RewardMoney);
        await Frames.Delay(PaidPauseSeconds, token);
        DidGiveCoins = true;
    }

    // Once a showing: whichever way it ends first pays.
    private void Pay(int amount)
    {
        // A Show cancelled in the pause after the reward comes here a second time and adds
        // nothing.
        if (_awardPaid) return;
        _awardPaid = true;
        SaveData.AddMoney(amount);
        SaveData.ApplyInBackground();
    }
}
