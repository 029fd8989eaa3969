using Heave.Game.Economy;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Game.Scenes.Main;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Review;
using Heave.Game.UI;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Scenes.Creative;

/// <summary>
/// The main scene's loop over the placed scenery: top screen, attempt, result, map or special-level
/// question, interstitial and review request. A cleared level reloads the whole scene, which starts
/// the next level with the objects back where they were placed.
/// </summary>
public sealed partial class CreativeScene : Behaviour
{
    public const string SceneKey = "Creative";

    internal CreativeGameManager _gameManager = null!;
    internal UiManager _uiManager = null!;

    public CreativeGameManager GameManager => _gameManager;

    protected override void Start() => MainLoop(DestroyCancellationToken).Forget();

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
                // The object has gone into the character's hand and nothing is placed anew in here, so the
                // next level starts from a fresh copy of the scene, map or no map.
                Fade.ReloadScene();
                return;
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
        SaveData.Apply();
        await _uiManager.ShowResultUI(token);
        return SaveData.IsSpecialLevelEnabled;
    }

    public ValueTask<bool> LevelFailed(CancellationToken token) => MainScene.AskSpecialLevelAfterSlip(_uiManager, token);
}
