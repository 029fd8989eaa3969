/*
 * Runs the wheel screen from button press to payout. Start prepares the wheel, character and
 * button; Update then polls ad readiness and the balance, touching the UI when either has changed.
 * A press goes straight to Spin when the free spin is open, otherwise through a rewarded ad whose
 * callback starts the same Spin. _spinning and the back button's active state together lock the
 * screen during a turn, and UpdateSpinButton derives the button's look from them, so it has to be
 * called after either changes.
 */
using System.Globalization;
using Heave.Game.Collections;
using Heave.Game.Economy.DailySpin;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Audio;
using Heave.Platform.Animation;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.DailySpin;

/// <summary>
/// The daily wheel: one free spin per UTC day, further spins for a rewarded ad or a ticket, the
/// prize shown under the wheel and paid into the progress record.
/// </summary>
public sealed class DailySpinScene : Behaviour
{
    public const string LogName = "DailySpin";
    public const string SpinButtonName = "SpinButton";

    internal Button _backButton = null!;
    internal Button _spinButton = null!;
    internal GameObject _spinButtonRVIcon = null!;
    internal GameObject? _spinButtonLoadingIcon;
    internal DailySpinManager _dailySpinManager = null!;
    internal DailySpinStopContents _stopContents = null!;
    internal Label _moneyLabel = null!;
    internal float _spinDelay = 0.3f;
    internal Transform? _modelParent;
    private Animator? _modelAnimator;

    private bool _rewardReady;
    private bool _spinning;
    /// <summary>
    /// Starts at -1 so that a balance of 0 still counts as a change and is written to the label by
    /// the first Update.
    /// </summary>
    private int _shownMoney = -1;

    /// <summary>Spins started in this run and how many of them were free, for the run's summary.</summary>
    public static int Spins { get; private set; }

    public static int FreeSpins { get; private set; }

    public bool IsSpinning => _spinning;

    /// <summary>
    /// The counters are static and outlive a scene instance, so they keep adding up over visits
    /// until this zeroes them.
    /// </summary>
    internal static void Reset()
    {
        Spins = 0;
        FreeSpins = 0;
    }

    protected override void Start()
    {
        Music.Play(MusicId.SideMusic);
        SaveData.UpdateDailySpinCoinIfNeed();
        SaveData.Apply();
        _spinButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.OnSpinButton()).AddTo(this);
        _stopContents.Hide();
        _dailySpinManager.Init();
        if (_modelParent is not null) _modelAnimator = SkinManager.Load(SaveData.Skin, _modelParent)?.GetComponentInChildren<Animator>(includeInactive: true);
        _rewardReady = AdManager.IsRewardReady;
        UpdateSpinButton();
    }

    protected override void Update()
    {
        if (AdManager.IsRewardReady != _rewardReady)
        {
            _rewardReady = AdManager.IsRewardReady;
            UpdateSpinButton();
        }
        if (SaveData.Money != _shownMoney)
        {
            _shownMoney = SaveData.Money;
            _moneyLabel.Text = _shownMoney.ToString(CultureInfo.InvariantCulture);
        }
    }

    internal void UpdateSpinButton()
    {
        bool free = SaveData.IsFreeSpinEnabled;
        // With no ad ready, the free spin used and no ticket, this is false and the loading icon
        // shows; a ticket alone makes it true and hides that icon.
        bool enabled = !_spinning && _backButton.GameObject.ActiveSelf && (_rewardReady || free || SaveData.HasRVTicket);
        _spinButton.Interactable = enabled;
        _spinButtonLoadingIcon?.SetActive(!_rewardReady && !enabled);
        _spinButtonRVIcon.SetActive(!free);
    }

    private void OnSpinButton()
    {
        if (_spinning) return;
        if (SaveData.IsFreeSpinEnabled)
        {
            FreeSpins++;
            Spin(DestroyCancellationToken).Forget();
            return;
        }
        AdManager.ShowReward(LogName, granted =>
        {
            // The answer may arrive after the scene is gone or another spin has begun, so both are
            // checked again here.
            if (granted && !IsDestroyed && !_spinning) Spin(DestroyCancellationToken).Forget();
        });
    }

    private async ValueTask Spin(CancellationToken token)
    {
        _spinning = true;
        Spins++;
        // The day's free spin is spent before the wheel turns, so leaving mid-spin cannot win it back.
        SaveData.UpdateDailySpinDate();
        SaveData.Apply();
        _stopContents.Hide();
        // Hidden before the refresh below, which reads its active state.
        _backButton.GameObject.SetActive(false);
        UpdateSpinButton();
        _modelAnimator?.Play("DailySpin_Start");
        DailySpinData slot;
        try
        {
            slot = await _dailySpinManager.Spin(_spinDelay, token);
        }
        catch (OperationCanceledException)
        {
            // Cancelled mid-turn: the prize is not paid and the buttons stay locked.
            return;
        }
        _stopContents.Show(DailySpinManager.IconOf(slot), DailySpinUtility.GetRewardText(slot.Type), DailySpinUtility.IsRare(slot.Type));
        _modelAnimator?.Play(DailySpinUtility.IsRare(slot.Type) ? "VictoryJump" : "Clapping");
        DailySpinUtility.Apply(slot.Type);
        SaveData.Apply();
        _spinning = false;
        // Must be active again before the refresh, or the spin button would stay disabled.
        _backButton.GameObject.SetActive(true);
        UpdateSpinButton();
    }
}
