/*
 * Holds the main scene's panels and turns them into steps a caller can await. BuildSteps fills the
 * panel fields, attaches the double-coin pieces and only then calls Initialize, which uses those
 * fields to wire the side buttons. From then on the Show methods hand the work to a panel, and
 * Return calls HideAll to bring a kept shell back to a closed state. The panels typed as nullable
 * are optional: showing or hiding a missing one does nothing.
 */
using Heave.Game.Flow;
using Heave.Game.Gameplay.Gauge;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// Owns the main scene's panels and offers each to the main loop as one awaitable step; the top
/// screen's side buttons are wired here.
/// </summary>
public sealed partial class UiManager : Behaviour, IPowerGaugePanel
{
    /// <summary>
    /// Shared with the gauge code through one constant; BuildSteps gives this name to the manager's
    /// object, so the two cannot drift apart.
    /// </summary>
    public const string ObjectName = Heave.Game.Gameplay.Gauge.PowerGauge.UiManagerName;

    internal TopUI _top = null!;
    internal InGameUI _inGame = null!;
    internal ResultUI _result = null!;
    internal PowerGaugeUI _powerGauge = null!;
    internal UiBase? _review;
    internal SpecialLevelReadyDialog _specialLevelReady = null!;
    internal UiBase? _setting;
    internal UiBase? _doubleCoinTimerButton;
    internal UiBase? _doubleCoinTimerDialog;
    internal MapUI _map = null!;
    internal UiBase? _specialOffer;
    internal SlipNotice _slip = null!;
    internal MoneyUI _money = null!;

    public TopUI Top => _top;

    public InGameUI InGame => _inGame;

    public ResultUI Result => _result;

    public PowerGaugeUI PowerGauge => _powerGauge;

    public MapUI Map => _map;

    public SpecialLevelReadyDialog SpecialLevelReady => _specialLevelReady;

    public UiBase? Review => _review;

    public MoneyUI Money => _money;

    /// <summary>The creation step: hide the top and result panels and wire the side buttons.</summary>
    /// <param name="welcomeBack">False for a shell built ahead: the welcome-back card (and its reminder) joins when the shell is taken, in the order a build in place gives.</param>
    internal void Initialize(bool welcomeBack)
    {
        _top.Hide();
        _result.Hide();
        if (welcomeBack) WelcomeBack.WelcomeBackUI.Initialize();
        // AddTo ties these subscriptions to the manager's lifetime, not to its being switched on,
        // so a parked and returned shell needs no second wiring.
        _top.OnBattleButtonClickAsObservable().Subscribe(static _ =>
        {
            SaveData.BattleTutorial = false;
            ShellServices.LoadScene(SceneName.Battle);
        }).AddTo(this);
        _top.OnShopButtonClickAsObservable().Subscribe(static _ => ShellServices.LoadScene(SceneName.Shop)).AddTo(this);
        _top.OnSkinButtonClickAsObservable().Subscribe(static _ => ShellServices.LoadScene(SceneName.Skin)).AddTo(this);
        _top.OnDailySpinButtonClickAsObservable().Subscribe(static _ => ShellServices.LoadScene(SceneName.DailySpin)).AddTo(this);
        _top.OnMapButtonClickAsObservable().Subscribe(this, static (_, self) => self._map.Show()).AddTo(this);
        _top.OnSettingButtonClickAsObservable().Subscribe(this, static (_, self) => self._setting?.Show()).AddTo(this);
        Watch.Value(static () => Economy.DoubleCoinTimerManager.IsEnabled)
            .Subscribe(this, static (enabled, self) =>
            {
                // With the top screen up, the button stays even when the timer runs out; ShowTopUI
                // takes it away once that screen's step ends.
                if (!enabled && !self._top.IsActive) self._doubleCoinTimerButton?.Hide();
            })
            .AddTo(this);
    }

    public void Init(int level) => _inGame.SetLevel(level);

    /// <summary>"Out of breath!" for a moment after a slip.</summary>
    public ValueTask ShowSlipNotice(CancellationToken token) => _slip.Show(token);

    public async ValueTask ShowTopUI(CancellationToken token)
    {
        _doubleCoinTimerButton?.Show();
        await _top.Show(token);
        // The timer is read after the wait, so one started on the top screen keeps its button
        // visible into the next step.
        if (!Economy.DoubleCoinTimerManager.IsEnabled) _doubleCoinTimerButton?.Hide();
    }

    public ValueTask ShowResultUI(CancellationToken token) => _result.Show(token);

    public ValueTask<float> ShowPowerGauge(CancellationToken token) => _powerGauge.Show(token);

    public void ShowReviewDialog() => _review?.Show();

    public ValueTask<bool> ShowSpecialLevelReadyDialog(CancellationToken token) =>
        _specialLevelReady.Show(_inGame.SpecialLevelCounterPos, token);

    public async ValueTask ShowMapUI(CancellationToken token)
    {
        // Subscribes before the map opens: First runs up to its own await at once, and the hide
        // stream does not replay, so a hide sent during Show would otherwise be missed and the
        // step would keep waiting.
        var hidden = UiAwait.First(_map.OnHideAsObservable(), token);
        _map.Show();
        await hidden;
    }

    public void ShowSpecialOfferDialog() => _specialOffer?.Show();

    /// <summary>Switches every panel and dialog off, without fades.</summary>
    internal void HideAll()
    {
        // The panels below that are switched off through their GameObject skip Hide, so its
        // notification is not sent from here and a pending ShowMapUI is not completed by this
        // reset.
        _top.Hide();
        _result.Hide();
        _map.GameObject.SetActive(false);
        _powerGauge._root.SetActive(false);
        _specialLevelReady.GameObject.SetActive(false);
        _review?.GameObject.SetActive(false);
        _setting?.GameObject.SetActive(false);
        _specialOffer?.GameObject.SetActive(false);
        _slip.GameObject.SetActive(false);
        _doubleCoinTimerButton?.GameObject.SetActive(false);
        _doubleCoinTimerDialog?.GameObject.SetActive(false);
        // The busy dialog is reached through its own Instance, not a field here, and is hidden
        // only if it exists and is on.
        if (ProcessingDialog.Instance is { IsActive: true } busy) busy.Hide();
    }
}
