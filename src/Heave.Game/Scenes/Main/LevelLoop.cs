using Heave.Game.Economy;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Review;
using Heave.Game.UI;
using Heave.Game.UI.WelcomeBack;
using Heave.Platform.Async;

namespace Heave.Game.Scenes.Main;

/// <summary>
/// The endless level loop of the main and creative scenes: the top screen, one attempt at the saved
/// level, the result and the map after a clear or the special-level question after a slip, then an
/// interstitial and the review request before the next attempt; it hands over to the special level
/// when that is due. What follows a clear is the scene's <see cref="AfterClear"/>.
/// </summary>
public sealed class LevelLoop(ILevelRun run, UiManager ui, AfterClear afterClear)
{
    public async ValueTask Run(CancellationToken token)
    {
        LoadLevel();
        while (true)
        {
            if (token.IsCancellationRequested) return;
            run.InitParam();
            if (SpecialOfferManager.CheckSpecialOffer(SaveData.Level)) ShowOfferAfterWelcomeBack(token).Forget();
            await ui.ShowTopUI(token);
            AnalyticsManager.LevelStart(SaveData.Level);
            bool cleared = await run.Play(token);
            SaveData.AddPlayCount(1);
            bool goToSpecialLevel = cleared ? await LevelClear(token) : await AskSpecialLevelAfterSlip(ui, token);
            bool mapEnabled = false;
            if (cleared)
            {
                mapEnabled = RemoteConfigManager.IsMapEnabled;
                if (mapEnabled) await ui.ShowMapUI(token);
            }
            if (goToSpecialLevel)
            {
                SceneManager.LoadScene(SceneName.SpecialLevel, fade: !mapEnabled, interstitial: true);
                return;
            }
            if (cleared && afterClear == AfterClear.ReloadScene)
            {
                // Map or no map, the fade covers the reload.
                Fade.ReloadScene();
                return;
            }
            if (cleared)
            {
                // The map's closing fade covers the screen when its step completes; otherwise cover it here.
                if (mapEnabled) LoadLevel();
                else await LoadLevelCovered(token);
            }
            await AdManager.ShowInterstitialAsync(null);
            ReviewManager.RequestReviewIfNeed(ui.ShowReviewDialog);
        }
    }

    // The coins earned while away are offered first; the bundles wait for that card to close rather than stand under it.
    private async ValueTask ShowOfferAfterWelcomeBack(CancellationToken token)
    {
        while (WelcomeBackUI.Instance is { IsOpen: true }) await Frames.NextFrame(token);
        ui.ShowSpecialOfferDialog();
    }

    public void LoadLevel()
    {
        int level = SaveData.Level;
        run.Load(level);
        ui.Init(level);
    }

    private async ValueTask<bool> LevelClear(CancellationToken token)
    {
        AnalyticsManager.LevelComplete(SaveData.Level);
        SaveData.AddLevel(1);
        // On the worker: the clear's frame goes on animating while the disk flushes.
        SaveData.ApplyInBackground();
        // Ready the next level's templates while the result and the map are up.
        if (afterClear == AfterClear.LoadNextLevel) LevelWarmUp.Warm(SaveData.Level, token).Forget();
        await ui.ShowResultUI(token);
        return SaveData.IsSpecialLevelEnabled;
    }

    /// <summary>After a slip with the special level due: true when the player takes it; a refusal starts the countdown and the next pet afresh.</summary>
    private static async ValueTask<bool> AskSpecialLevelAfterSlip(UiManager ui, CancellationToken token)
    {
        // The slip is said before anything else covers the stage.
        await ui.ShowSlipNotice(token);
        if (!SaveData.IsSpecialLevelEnabled) return false;
        bool accepted = await ui.ShowSpecialLevelReadyDialog(token);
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
