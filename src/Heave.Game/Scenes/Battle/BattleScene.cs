using Heave.Game.Battle;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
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

    [NonSerialized] private float _shadowDistance;

    public BattleManager BattleManager => _battleManager;

    public BattleTopUI TopUI => _topUI;

    public BattleResultUI ResultUI => _resultUI;

    public Label LevelLabel => _levelLabel;

    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public int Wins { get; private set; }

    public int Losses { get; private set; }

    /// <summary>The run summary's view of the battles fought in this scene.</summary>
    public object Summary() => new Dictionary<string, object?>
    {
        ["battleLevel"] = SaveData.BattleLevel,
        ["money"] = SaveData.Money,
        ["battlesWon"] = Wins,
        ["battlesLost"] = Losses,
    };

    /// <summary>Where the back button leads: home, or the first scene while the table has no home scene.</summary>
    public static string HomeScene => Platform.Scenes.SceneLoader.Exists(SceneName.Main) ? SceneName.Main : GameSetup.FirstScene;

    protected override void Start()
    {
        // The battle is drawn without shadows; the setting belongs to the whole game, so it is handed back on the way out.
        _shadowDistance = RenderSettings.ShadowDistance;
        RenderSettings.ShadowDistance = 0;
        _topUI.OnBackButtonClickAsObservable().Subscribe(this, static (_, self) =>
        {
            RenderSettings.ShadowDistance = self._shadowDistance;
            HapticManager.Play(HapticType.MediumImpact);
            SceneManager.LoadScene(HomeScene, fade: true, interstitial: false);
        }).AddTo(this);
        MainLoop(DestroyCancellationToken).Forget();
    }

    private async ValueTask MainLoop(CancellationToken token)
    {
        _battleManager.Load();
        _topUI.Hide();
        _resultUI.Hide();
        while (!token.IsCancellationRequested)
        {
            ActivateCamera(CameraType.Top);
            _levelLabel.Text = LocalizationManager.Get(LocalizeKey.BATTLE_LEVEL, SaveData.BattleLevel);
            await _topUI.Show(token);

            ActivateCamera(CameraType.Battle);
            bool isWin = await _battleManager.Play(token);
            if (isWin)
            {
                SaveData.BattleLevel += 1;
                SaveData.Apply();
                Wins++;
            }
            else
            {
                Losses++;
            }
            await Frames.Delay(ResultDelay, token);
            HapticManager.Play(isWin ? HapticType.Success : HapticType.Failure);
            await _resultUI.Show(isWin, token);

            bool rebuilt = false;
            Fade.OutIn().AddOnFadeOutComplete(_ =>
            {
                _battleManager.Load();
                rebuilt = true;
            });
            await Frames.WaitUntil(() => rebuilt, token);
            AdManager.ShowInterstitial(null, null);
        }
    }

    private void ActivateCamera(CameraType type)
    {
        for (int i = 0; i < _cameras.Length; i++) _cameras[i].Priority = i == (int)type ? 1 : 0;
    }
}
