using Heave.Game.Battle;
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Platform.Async;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Rendering;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Scenes.Battle;

/// <summary>
/// The battle scene's controller: the start screen with the upgrades, the fight, a second's pause, the
/// win or lose card, fresh armies under a fade, and round again; the back button leads home.
/// </summary>
public sealed partial class BattleScene : Behaviour
{
    public enum CameraType
    {
        Top = 0,
        Battle = 1,
    }

    /// <summary>The pause between the fight's end and the result card.</summary>
    public const float ResultDelay = 1f;

    internal BattleManager _battleManager = null!;
    internal Label _levelLabel = null!;
    internal BattleTopUI _topUI = null!;
    internal BattleResultUI _resultUI = null!;
    internal VirtualCamera[] _cameras = [];

    private float _shadowDistance;
    private bool _leaving;
    private bool _covered;
    private Action<Fade>? _onCovered;

    public BattleManager BattleManager => _battleManager;

    public BattleTopUI TopUI => _topUI;

    public BattleResultUI ResultUI => _resultUI;

    public Label LevelLabel => _levelLabel;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    /// <summary>Where the back button leads: home, or the first scene while the table has no home scene.</summary>
    public static string HomeScene => Platform.Scenes.SceneLoader.Exists(SceneName.Main) ? SceneName.Main : SceneName.First;

    protected override void Start()
    {
        Music.Play(MusicId.BattleMusic);
        // The battle is drawn without shadows; the setting belongs to the whole game, so it is handed back on the way out.
        _shadowDistance = RenderSettings.ShadowDistance;
        RenderSettings.ShadowDistance = 0;
        _topUI.OnBackButtonClickAsObservable().Subscribe(this, static (_, self) => self.Leave()).AddTo(this);
        MainLoop(DestroyCancellationToken).Forget();
    }

    private void Leave()
    {
        if (_leaving) return;
        _leaving = true;
        RenderSettings.ShadowDistance = _shadowDistance;
        SceneManager.LoadScene(HomeScene, fade: true, interstitial: false);
    }

    private async ValueTask MainLoop(CancellationToken token)
    {
        _topUI.Hide();
        _resultUI.Hide();
        await BuildArmies(token, fadeFirst: false);
        while (!token.IsCancellationRequested)
        {
            ActivateCamera(CameraType.Top);
            _levelLabel.Text = LocalizationManager.Get(LocalizeKey.BATTLE_LEVEL, SaveData.BattleLevel);
            await _topUI.Show(token);

            ActivateCamera(CameraType.Battle);
            int moneyBefore = SaveData.Money;
            bool isWin = await _battleManager.Play(token);
            int coinsWon = Math.Max(0, SaveData.Money - moneyBefore);
            if (isWin)
            {
                SaveData.AddBattleLevel(1);
                SaveData.ApplyInBackground();
            }
            BattleRecord.Count(isWin);
            await Frames.Delay(ResultDelay, token);
            HapticManager.Play(isWin ? HapticType.Success : HapticType.Failure);
            await _resultUI.Show(isWin, coinsWon, token);

            await BuildArmies(token, fadeFirst: true);
            AdManager.ShowInterstitial(null, null);
        }
    }

    // Under the fade that brought the scene in, or one that first covers the last fight: held covered until both armies stand.
    private async ValueTask BuildArmies(CancellationToken token, bool fadeFirst)
    {
        Fade.Hold();
        try
        {
            if (fadeFirst)
            {
                _covered = false;
                Fade.OutIn().AddOnFadeOutComplete(_onCovered ??= _ => _covered = true);
                while (!_covered) await Frames.NextFrame(token);
            }
            await _battleManager.LoadOverFrames(token);
        }
        finally
        {
            Fade.Release();
        }
    }

    private void ActivateCamera(CameraType type)
    {
        for (int i = 0; i < _cameras.Length; i++) _cameras[i].Priority = i == (int)type ? 1 : 0;
    }
}
