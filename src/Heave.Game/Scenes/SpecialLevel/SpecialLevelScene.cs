using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Game.UI;
using Heave.Game.UI.Pets;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>
/// The bonus level's flow: the start screen, the haul, the freed pet behind a fade, the award panel,
/// then back to the main scene (with its fade and interstitial).
/// </summary>
public sealed class SpecialLevelScene : Behaviour
{
    public const float ResultPause = 2.0f;

    internal SpecialLevelGameManager _gameManager = null!;
    internal SpecialLevelTopUI _topUI = null!;
    internal GetPetUI _getPetUI = null!;
    internal SpecialLevelStageLoader _stageLoader = null!;
    internal SpecialLevelSwordLoader _swordLoader = null!;

    /// <summary>False holds the loop back (the gallery opens the screens itself).</summary>
    public static bool LoopEnabled { get; set; } = true;

    internal static void ResetLoop() => LoopEnabled = true;

    public SpecialLevelGameManager GameManager => _gameManager;

    public GetPetUI GetPetUI => _getPetUI;

    protected override void Start()
    {
        Music.Play(MusicId.SpecialMusic);
        // The pet on offer when the scene loads is the one to be won.
        var pet = SaveData.NextPet;
        _stageLoader.Index();
        _stageLoader.Load(pet);
        _swordLoader.Load(pet);
        _gameManager.Setup();
        _getPetUI.OnGetPetAsObservable().Subscribe(_gameManager, static (_, manager) => manager.ShowGetPet()).AddTo(this);
        _getPetUI.GameObject.SetActive(false);
        if (LoopEnabled) MainLoop(DestroyCancellationToken).Forget();
    }

    private async ValueTask MainLoop(CancellationToken token)
    {
        _gameManager.Init();
        await _topUI.WaitForPress(token);
        HapticManager.Play(HapticType.MediumImpact);
        _topUI.GameObject.SetActive(false);
        await _gameManager.Play(token);
        if (token.IsCancellationRequested) return;
        Fade.OutIn().AddOnFadeOutComplete(_ => _gameManager.ShowResult());
        await Frames.Delay(ResultPause, token);
        _getPetUI.Show();
        await UiAwait.First(_getPetUI.OnHideAsObservable(), token);
        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: true);
    }
}
