using Heave.Game.Economy.Upgrades;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Haptics;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.UI;

/// <summary>
/// The top screen between attempts: the play area, the side-scene buttons, the upgrades and the
/// tutorial pointers. Its step ends at the first press on the play area, and that finger may go
/// straight on pulling.
/// </summary>
public sealed partial class TopUI : UiBase
{
    internal Image _playButton = null!;
    internal Button _battleButton = null!;
    internal Button _shopButton = null!;
    internal Button _skinButton = null!;
    internal Button _mapButton = null!;
    internal Button _dailySpinButton = null!;
    internal GameObject _dailySpinNotice = null!;
    internal Button _settingButton = null!;
    internal RectTransform _ticket = null!;
    internal UpgradeButton[] _upgradeButtons = [];
    internal GameObject _tutorialGrayOut = null!;
    internal TutorialUI _strengthTutorial = null!;
    internal TutorialUI _battleTutorial = null!;
    internal TutorialUI _dailySpinTutorial = null!;

    public Observable<Unit> OnBattleButtonClickAsObservable() => _battleButton.OnClickAsObservable();

    public Observable<Unit> OnShopButtonClickAsObservable() => _shopButton.OnClickAsObservable();

    public Observable<Unit> OnSkinButtonClickAsObservable() => _skinButton.OnClickAsObservable();

    public Observable<Unit> OnMapButtonClickAsObservable() => _mapButton.OnClickAsObservable();

    public Observable<Unit> OnDailySpinButtonClickAsObservable() => _dailySpinButton.OnClickAsObservable();

    public Observable<Unit> OnSettingButtonClickAsObservable() => _settingButton.OnClickAsObservable();

    /// <summary>The creation step: the daily-spin badge follows the free spin for the panel's lifetime.</summary>
    internal void Initialize()
    {
        Watch.Value(static () => SaveData.IsFreeSpinEnabled)
            .Subscribe(this, static (enabled, self) => self._dailySpinNotice.SetActive(enabled))
            .AddTo(this);
        foreach (var button in _upgradeButtons) button.Initialize();
    }

    /// <summary>Shows the screen and completes at the first press on the play area.</summary>
    public async ValueTask Show(CancellationToken token)
    {
        CloseMore();
        ApplySideButtonRules();
        foreach (var button in _upgradeButtons) button.Refresh();
        ShowTutorialIfNeed();
        Show();
        await UiAwait.First(_playButton.OnPointerDownAsObservable(), token);
        HapticManager.Play(HapticType.MediumImpact);
        Hide();
    }

    internal void ApplySideButtonRules()
    {
        int playCount = SaveData.PlayCount;
        _battleButton.GameObject.SetActive(RemoteConfigManager.IsBattleEnabled && SaveData.Level > 2);
        _shopButton.GameObject.SetActive(playCount > 1);
        _skinButton.GameObject.SetActive(playCount > 1);
        _mapButton.GameObject.SetActive(RemoteConfigManager.IsMapEnabled && playCount > 1);
        _dailySpinButton.GameObject.SetActive(RemoteConfigManager.IsDailySpinEnabled && playCount > 3);
        _settingButton.GameObject.SetActive(true);
    }

    /// <summary>At most one tutorial, strength first, then battle, then the daily spin.</summary>
    internal void ShowTutorialIfNeed()
    {
        // Each showing decides afresh; a pointer left from an earlier showing would point at a stale rule.
        _tutorialGrayOut.SetActive(false);
        _strengthTutorial.SetArrowActive(false);
        _battleTutorial.SetArrowActive(false);
        _dailySpinTutorial.SetArrowActive(false);
        if (SaveData.PlayCount >= 1 && SaveData.Power == 1 && SaveData.Money >= UpgradeMaster.Get(SaveData.Power).Price)
        {
            PointAt(_strengthTutorial);
            Watch.Value(static () => SaveData.Power)
                .Where(static power => power > 1)
                .Take(1)
                .Subscribe(this, static (_, self) => self.ClearTutorial(self._strengthTutorial))
                .AddTo(this);
            return;
        }
        if (_battleButton.GameObject.ActiveSelf && SaveData.BattleTutorial)
        {
            PointAt(_battleTutorial);
            return;
        }
        if (_dailySpinButton.GameObject.ActiveSelf && SaveData.DailySpinTutorial)
        {
            PointAt(_dailySpinTutorial);
            _dailySpinButton.OnClickAsObservable()
                .Take(1)
                .Subscribe(this, static (_, self) => self.ClearTutorial(self._dailySpinTutorial))
                .AddTo(this);
        }
    }

    private void PointAt(TutorialUI tutorial)
    {
        _tutorialGrayOut.SetActive(true);
        _tutorialGrayOut.Transform.SetAsLastSibling();
        tutorial.SetArrowActive(true);
        tutorial.Transform.SetAsLastSibling();
    }

    private void ClearTutorial(TutorialUI tutorial)
    {
        _tutorialGrayOut.SetActive(false);
        tutorial.SetArrowActive(false);
    }
}
