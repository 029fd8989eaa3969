using Heave.Game.Battle;
using Heave.Game.Economy;
using Heave.Game.Economy.Offline;
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Monetisation.Purchases;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Progress.Remote;
using Heave.Game.Scenes;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.Battle;
using Heave.Game.Scenes.DailySpin;
using Heave.Game.Scenes.Demo;
using Heave.Game.Scenes.Gallery;
using Heave.Game.Scenes.Loading;
using Heave.Game.Scenes.Main;
using Heave.Game.Scenes.Pull;
using Heave.Game.Scenes.SpecialLevel;
using Heave.Game.Services.Analytics;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;
using Heave.Game.Services.Publisher;
using Heave.Game.Services.Publisher.Sdks;
using Heave.Game.Services.Review;
using Heave.Game.UI;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Settings;
using Heave.Game.UI.WelcomeBack;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;
using Heave.Platform.UI.Focus;

namespace Heave.Game;

/// <summary>The game's start-up: every service in the order it starts, for the hosts to hand to the engine.</summary>
public static class GameSetup
{
    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => SceneName.First;

    public static StartupList Install(GameOptions options) => new()
    {
        Register =
        {
            () => RegisterScenes(options),
            ContentRegistration.Register,
            () => MasterDataResources.Register(options.TablesDirectory),
            PublisherFiles.Register,
            PublisherSuite.Register,
        },
        // Each clears its own statics only; none reads another's, so their order is free.
        Reset =
        {
            DataSerializer.Reset,
            UnixTime.Reset,
            RemoteConfig.Reset,
            DoubleCoinTimerManager.Reset,
            AdjustIAPService.Reset,
            IAPManager.Reset,
            PurchaseVerification.Reset,
            LocalStore.Reset,
            HouseAdNetwork.Reset,
            OrcaMaxSdk.Reset,
            AdManager.Reset,
            AdService.Reset,
            ReviewManager.Reset,
            AnalyticsLog.Reset,
            OrcaGDPR.Reset,
            OrcaSdkService.Reset,
            AttributionSdk.Reset,
            CorvaneAdjustSdk.Reset,
            CorvaneFacebookSdk.Reset,
            CorvaneFirebaseSdk.Reset,
            GameAnalyticsSdk.Reset,
            MobileAnalyticsSdk.Reset,
            SocialSdk.Reset,
            LocalNotificationManager.Reset,
            LocalizationManager.Reset,
            AnalyticsManager.Reset,
            PanelStats.Reset,
            ProcessingDialog.Reset,
            WelcomeBackUI.Reset,
            PublisherScreens.Reset,
            AdBanner.Reset,
            Toast.Reset,
            Fade.ResetCount,
            SpecialLevelScene.ResetLoop,
            MainScene.ResetLoop,
            DailySpinScene.Reset,
            BattleRecord.Reset,
            BattleReserve.Reset,
            UiManager.ResetKept,
        },
        BeforeFirstScene =
        {
            // Wraps the freshly reset UnixTime; first, so that everything after it reads the shifted time.
            () => GameClock.Apply(TimeSpan.FromHours(options.ClockOffsetHours)),
            ProcessingDialog.Initialize,
            () => FocusRing.Colours = (UiStyle.Ink, UiStyle.Gold),
            PublisherScreens.Load,
            PublisherFiles.LoadAll,
            // The ad facade and analytics reach the publisher's suite from here on (both were reset above).
            PublisherSuite.Connect,
            LocalNotificationManager.Initialize,
            // Reads the text tables on a worker until FinishInitialize, after the first scene.
            LocalizationManager.Initialize,
            HapticManager.Initialize,
            // The host has put in its mixer (or none) before the game's steps run.
            AudioSettings.Initialize,
            DisplaySettings.Initialize,
            GameSounds.Load,
            AppInitializer.Initialize,
            SaveData.Initialize,
            MasterDataResources.LoadAll,
            // Reads the store's products from the publisher's files registered above.
            IAPManager.Initialize,
            AdManager.Initialize,
        },
        AfterFirstScene =
        {
            // Before the suite starts: the run's publisher screens must be in place when it first asks for consent.
            () => StartRun(options),
            PublisherSuite.Start,
            LocalizationManager.FinishInitialize,
        },
    };

    // In the scene table's order, leaving alone a scene the host or a test has already registered.
    private static void RegisterScenes(GameOptions options)
    {
        foreach (var scene in SceneName.All)
        {
            if (!SceneLoader.Exists(scene.Name)) SceneLoader.Register(scene.Name, BuilderOf(scene.Name, options));
        }
    }

    private static Action<Scene> BuilderOf(string scene, GameOptions options) => scene switch
    {
        SceneName.Loading => LoadingLayout.Build,
        SceneName.Main => MainSceneLayout.Build,
        SceneName.SpecialLevel => SpecialLevelLayout.Build,
        SceneName.Skin => Scenes.Skin.SkinSceneLayout.Build,
        SceneName.Battle => BattleScene.Build,
        SceneName.Shop => Scenes.Shop.ShopScene.Build,
        SceneName.DailySpin => DailySpinLayout.Build,
        SceneName.Demo => DemoScene.Build,
        SceneName.Pull => built => PullScene.Build(built, options.Level, options.Autoplay),
        SceneName.Preview => Scenes.Preview.PreviewScene.Build,
        SceneName.UiGallery => UI.Gallery.UiGalleryScene.Build,
        SceneName.Creative => Scenes.Creative.CreativeScene.Build,
        _ => throw new InvalidOperationException($"No builder for the scene {scene}"),
    };

    /// <summary>Applies the options once the first scene is in: the start level, the bot or the gallery, the summary.</summary>
    private static void StartRun(GameOptions options)
    {
        // The development scenes (the pull scene has its own bot and summary) start as they are.
        if (!SceneName.IsGameScene(SceneLoader.ActiveScene.Name)) return;
        if (options.Level is { } level) SaveData.Level = level;
        // The publisher's screens are drawn where someone can answer them: a player at the window, or the bot.
        if (!options.Gallery && (options.Window || options.Autoplay)) UI.Ads.PublisherOverlay.Install();
        if (options.Gallery) GalleryTour.Create();
        else if (options.Autoplay) GameAutoplay.Create().Profile = options.AutoplayProfile ?? AutoplayProfile.Default;
        RunSummary.Game ??= GameSummary.Track().Collect;
    }
}
