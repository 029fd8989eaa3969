using Heave.Game.Economy;
using Heave.Game.Gameplay.Level;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Review;
using Heave.Game.UI;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Startup;

namespace Heave.Game.Scenes.Main;

/// <summary>
/// The main scene's endless loop: the top screen, one attempt at the saved level, the result and the
/// map after a clear or the special-level question after a slip, then an interstitial and the review
/// request before the next attempt; it hands over to the special level when that is due.
/// </summary>
public sealed class MainScene : Behaviour
{
    internal GameManager _gameManager = null!;
    internal UiManager _uiManager = null!;

    /// <summary>False holds the loop back: the scene only loads its level (the gallery opens the panels itself).</summary>
    public static bool LoopEnabled { get; set; } = true;

    [StartupHook(StartupTiming.Reset)]
    internal static void ResetLoop() => LoopEnabled = true;

    protected override void Start()
    {
        Music.Play(MusicId.MainMusic);
        if (LoopEnabled) MainLoop(DestroyCancellationToken).Forget();
        else LoadLevel();
    }

    public async ValueTask MainLoop(CancellationToken token)
    {
        LoadLevel();
        while (true)
        {
            if (token.IsCancellationRequested) return;
            _gameManager.InitParam();
            if (SpecialOfferManager.CheckSpecialOffer(SaveData.Level)) _uiManager.ShowSpecialOfferDialog();
            await _uiManager.ShowTopUI(token);
            AnalyticsManager.LevelStart(SaveData.Level);
            bool cleared = await _gameManager.Play(token);
            SaveData.AddPlayCount(1);
            bool goToSpecialLevel = cleared ? await LevelClear(token) : await LevelFailed(token);
            bool mapEnabled = false;
            if (cleared)
            {
                mapEnabled = RemoteConfigManager.IsMapEnabled;
                if (mapEnabled) await _uiManager.ShowMapUI(token);
            }
            if (goToSpecialLevel)
            {
                SceneManager.LoadScene(SceneName.SpecialLevel, fade: !mapEnabled, interstitial: true);
                return;
            }
            if (cleared)
            {
                // The map's closing fade covers the screen when its step completes; otherwise cover it here.
                if (mapEnabled) LoadLevel();
                else await LoadLevelCovered(token);
            }
            await AdManager.ShowInterstitialAsync(null);
            ReviewManager.RequestReviewIfNeed(_uiManager.ShowReviewDialog);
        }
    }

    public void LoadLevel()
    {
        int level = SaveData.Level;
        _gameManager.Load(level);
        _uiManager.Init(level);
    }

    public async ValueTask<bool> LevelClear(CancellationToken token)
    {
        AnalyticsManager.LevelComplete(SaveData.Level);
        SaveData.AddLevel(1);
        // On the worker: the clear's frame goes on animating while the disk flushes.
        SaveData.ApplyInBackground();
        // Ready the next level's templates while the result and the map are up.
        LevelWarmUp.Warm(SaveData.Level, token).Forget();
        await _uiManager.ShowResultUI(token);
        return SaveData.IsSpecialLevelEnabled;
    }

    public ValueTask<bool> LevelFailed(CancellationToken token) => AskSpecialLevelAfterSlip(_uiManager, token);

    /// <summary>After a slip with the special level due: true when the player takes it; a refusal starts the countdown and the next pet afresh.</summary>
    internal static async ValueTask<bool> AskSpecialLevelAfterSlip(UiManager uiManager, CancellationToken token)
    {
        if (!SaveData.IsSpecialLevelEnabled) return false;
        bool accepted = await uiManager.ShowSpecialLevelReadyDialog(token);
        if (accepted) return true;
        SaveData.ResetSpecialLevelCounter();
        SaveData.UpdateNextPet();
        SaveData.Apply();
        return false;
    }

    private async ValueTask LoadLevelCovered(CancellationToken token)
    {
        bool loaded = false;
        Fade.OutIn().AddOnFadeOutComplete(_ =>
        {
            LoadLevel();
            loaded = true;
        });
        await Frames.WaitUntil(() => loaded, token);
    }
}
