using System.Globalization;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Main;
using Heave.Game.Services.Localization;
using Heave.Game.Templates;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Gallery;
using Heave.Platform;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes.Gallery;

/// <summary>
/// Opens every screen in turn, in every language, and asks the host for one picture of each
/// ("TopUI.ja"), then the stage views of every level style, then quits. The side scenes and the
/// loading scene are pictured as they open; the main scene's panels are opened over a loaded level
/// with the main loop held back.
/// </summary>
public sealed class GalleryTour : Behaviour
{
    public const string ObjectName = "~Gallery";

    /// <summary>Frames a panel is given to open and settle (fades, tweens, count-ups) before its picture.</summary>
    public const int SettleFrames = 60;

    /// <summary>The battle's pictures after its start screen, and how far into the fight the first is taken.</summary>
    public const string BattleFight = "BattleFight";
    public const string BattleResult = "BattleResult";
    private const int BattleFightFrames = 100;
    private const int BattleArmy = 8;

    private static readonly string[] s_sideScenes = [SceneName.SpecialLevel, SceneName.Skin, SceneName.Battle, SceneName.Shop, SceneName.DailySpin];

    private static string? s_pending;
    private static bool s_banner;
    private int _taken;

    /// <summary>The picture the host should save after this frame is drawn, if any.</summary>
    public static string? PendingCapture => s_pending;

    public static GalleryTour Create()
    {
        var go = new GameObject(ObjectName);
        var tour = go.AddComponent<GalleryTour>();
        DontDestroyOnLoad(go);
        return tour;
    }

    /// <summary>The host saved the pending picture.</summary>
    public static void Captured() => s_pending = null;

    protected override void Start() => Run(DestroyCancellationToken).Forget();

    protected override void OnDestroy()
    {
        s_pending = null;
        s_banner = false;
    }

    private async ValueTask Run(CancellationToken token)
    {
        MainScene.LoopEnabled = false;
        SpecialLevel.SpecialLevelScene.LoopEnabled = false;
        // The bottom banner as the ad rules show it: on every screen once the ad network is up, but
        // not while the consent screen asks.
        var settings = HouseAdNetwork.Current.Settings;
        var banner = PublisherOverlay.Build(settings.InterstitialCloseDelay, settings.RewardedDuration, static () => s_banner);
        token.Register(static state => ((PublisherOverlay)state!).Remove(), banner);
        foreach (string language in LocalizationManager.Languages)
        {
            LocalizationManager.SelectLanguage(language);
            // The loading scene goes on by itself; its first frame is the one to keep.
            s_banner = false;
            await Load(SceneName.Loading, token);
            await Capture($"{SceneName.Loading}.{language}", token);
            s_banner = true;
            foreach (string side in s_sideScenes)
            {
                if (side == SceneName.Battle)
                {
                    await Battle(language, token);
                    continue;
                }
                await Load(side, token);
                await Frames.DelayFrames(SettleFrames, token);
                await Capture($"{side}.{language}", token);
                if (side == SceneName.SpecialLevel) await SpecialLevelStates(language, token);
                if (side == SceneName.Skin) await SkinStates(language, token);
            }
            await Load(SceneName.Main, token);
            await Frames.DelayFrames(2, token);
            var ui = FindFirstObjectByType<UiManager>() ?? throw new InvalidOperationException("The main scene has no UI manager");
            foreach (var entry in UiGallery.Entries)
            {
                using var open = CancellationTokenSource.CreateLinkedTokenSource(token);
                UiGallery.CloseAll(ui);
                s_banner = entry.Name != UiGallery.Consent;
                entry.Open(ui, open.Token);
                await Frames.DelayFrames(SettleFrames, token);
                await Capture($"{entry.Name}.{language}", token);
                open.Cancel();
            }
            // The busy overlay outlives the scene; it must not stand over the next language's pictures.
            UiGallery.CloseAll(ui);
        }
        s_banner = true;
        await StageViews(token);
        Log.Info($"Gallery: {_taken} pictures");
        Application.Quit();
    }

    // The start screen, the fight and the card it ends with, fought by an army of a few cleared levels;
    // the saved progress is put back afterwards.
    private async ValueTask Battle(string language, CancellationToken token)
    {
        int level = SaveData.Level;
        int battleLevel = SaveData.BattleLevel;
        int playCount = SaveData.PlayCount;
        SaveData.Level = Math.Max(level, BattleArmy + 1);
        // A player meets the battle after a few levels, when the upgrade cards show.
        SaveData.PlayCount = Math.Max(playCount, BattleArmy);
        await Load(SceneName.Battle, token);
        var scene = FindFirstObjectByType<Battle.BattleScene>() ?? throw new InvalidOperationException("The battle scene has no controller");
        // The armies are built a few units a frame before the start screen shows.
        await Frames.WaitUntil(() => scene.TopUI.IsActive && !Flow.Fade.IsFading(), token);
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{SceneName.Battle}.{language}", token);
        scene.TopUI.PressToFight();
        await Frames.DelayFrames(BattleFightFrames, token);
        await Capture($"{BattleFight}.{language}", token);
        await Frames.WaitUntil(() => scene.ResultUI.IsActive, token);
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{BattleResult}.{language}", token);
        SaveData.Level = level;
        SaveData.BattleLevel = battleLevel;
        SaveData.PlayCount = playCount;
        SaveData.Apply();
    }

    // The pet award over the freed pet, as offered free, as offered past the free adoptions (behind an ad) and as adopted.
    private async ValueTask SpecialLevelStates(string language, CancellationToken token)
    {
        var scene = FindFirstObjectByType<SpecialLevel.SpecialLevelScene>() ?? throw new InvalidOperationException("The special level has no controller");
        scene._topUI.GameObject.SetActive(false);
        scene.GameManager.ShowResult();
        scene.GetPetUI.Show();
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{SceneName.SpecialLevel}.GetPetUI.{language}", token);
        scene.GetPetUI.ShowAsPastFreeAdoptions();
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{SceneName.SpecialLevel}.GetPetUI.ForAd.{language}", token);
        scene.GetPetUI.SwitchUI(false);
        scene.GameManager.ShowGetPet();
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{SceneName.SpecialLevel}.GetPetUI.Adopted.{language}", token);
    }

    // The second page of the list with a few skins bought and enough coins for the next.
    private async ValueTask SkinStates(string language, CancellationToken token)
    {
        foreach (var skin in new[] { Progress.SkinType.Chef, Progress.SkinType.Astronauts, Progress.SkinType.Ninja }) SaveData.AddSkin(skin);
        SaveData.Skin = Progress.SkinType.Astronauts;
        SaveData.Money = 1500;
        await Load(SceneName.Skin, token);
        await Frames.DelayFrames(2, token);
        var scene = FindFirstObjectByType<Skin.SkinScene>() ?? throw new InvalidOperationException("The skin scene has no controller");
        scene.SkinListView.ScrollRect.MovePage(1);
        await Frames.DelayFrames(SettleFrames, token);
        await Capture($"{SceneName.Skin}.Page2.{language}", token);
    }

    /// <summary>The levels that show each stage with each object and pulling style once.</summary>
    public static IReadOnlyList<int> LevelStyles()
    {
        var levels = new List<int>();
        var seen = new HashSet<(string, string, PlayerBehaviourType)>();
        for (int level = 1; level <= LevelAssetMaster.Num; level++)
        {
            var row = LevelAssetMaster.Get(level);
            if (seen.Add((row.Stage, row.Sword, row.Player))) levels.Add(level);
        }
        return levels;
    }

    // Every level style with every pet owned, seen from the top view under the top screen and from the
    // game view under the in-game overlay ("StageView.L03.Top"), in the first language.
    private async ValueTask StageViews(CancellationToken token)
    {
        LocalizationManager.SelectLanguage(LocalizationManager.Languages[0]);
        foreach (var pet in PetTemplates.Types) SaveData.AddPet(pet);
        // No coins to spend and no battle pointer: no tutorial greys the view out.
        SaveData.Money = 0;
        SaveData.BattleTutorial = false;
        foreach (int level in LevelStyles())
        {
            SaveData.Level = level;
            await Load(SceneName.Main, token);
            await Frames.DelayFrames(2, token);
            var ui = FindFirstObjectByType<UiManager>() ?? throw new InvalidOperationException("The main scene has no UI manager");
            var stage = FindFirstObjectByType<GameManager>()?.Stage ?? throw new InvalidOperationException("The main scene has no level");
            using (var open = CancellationTokenSource.CreateLinkedTokenSource(token))
            {
                ui.ShowTopUI(open.Token).Forget();
                await Frames.DelayFrames(SettleFrames, token);
                await Capture(string.Create(CultureInfo.InvariantCulture, $"StageView.L{level:00}.Top"), token);
                open.Cancel();
            }
            UiGallery.CloseAll(ui);
            stage.SetCameraActivate(CameraType.Game);
            await Frames.DelayFrames(SettleFrames, token);
            await Capture(string.Create(CultureInfo.InvariantCulture, $"StageView.L{level:00}.Game"), token);
        }
    }

    private static async ValueTask Load(string scene, CancellationToken token)
    {
        var load = SceneLoader.Load(scene);
        await Frames.WaitUntil(() => load.IsDone, token);
    }

    private async ValueTask Capture(string name, CancellationToken token)
    {
        s_pending = name;
        _taken++;
        await Frames.WaitUntil(static () => s_pending is null, token);
    }
}
