using Heave.Game.Progress;
using Heave.Game.Scenes;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.Demo;
using Heave.Game.Scenes.Gallery;
using Heave.Game.Scenes.Loading;
using Heave.Game.Scenes.Main;
using Heave.Game.Scenes.Pull;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.Startup;

namespace Heave.Game;

/// <summary>Registers the game's scenes with the engine; the hosts call it while the engine starts.</summary>
public static class GameSetup
{
    // Set by Configure for the start in progress and taken by the start-up hook, so a later start without options gets none.
    private static GameOptions? s_pending;

    private static readonly HashSet<string> s_gameScenes =
        [SceneName.Loading, SceneName.Main, SceneName.SpecialLevel, SceneName.Skin, SceneName.Battle, SceneName.Shop, SceneName.DailySpin, Scenes.Creative.CreativeScene.SceneKey];

    /// <summary>The scene a plain start opens.</summary>
    public static string FirstScene => SceneName.Loading;

    public static void Configure() => Configure(new GameOptions());

    /// <summary>For the development pull scene's own tests and tools.</summary>
    public static void Configure(PullSceneOptions pull) => Configure(new GameOptions(pull.Level, pull.Autoplay));

    public static void Configure(GameOptions options)
    {
        s_pending = options;
        Economy.Offline.GameClock.Request(TimeSpan.FromHours(options.ClockOffsetHours));
        Progress.MasterData.MasterDataResources.RequestTables(options.TablesDirectory);
        PullScene.Options = new PullSceneOptions(options.Level, options.Autoplay);
        Heave.Platform.UI.Focus.FocusRing.Colours = (UI.UiStyle.Ink, UI.UiStyle.Gold);
        // The loading scene is first in the table, as the first scene of the build.
        SceneLoader.Register(SceneName.Loading, LoadingLayout.Build);
        SceneLoader.Register(SceneName.Main, MainSceneLayout.Build);
        // The scene table's order: the side scenes not built yet stand as placeholders.
        SceneLoader.Register(SceneName.SpecialLevel, Scenes.SpecialLevel.SpecialLevelLayout.Build);
        SceneLoader.Register(SceneName.Skin, Scenes.Skin.SkinSceneLayout.Build);
        SceneLoader.Register(SceneName.Battle, Scenes.Battle.BattleScene.Build);
        SceneLoader.Register(SceneName.Shop, Scenes.Shop.ShopScene.Build);
        SceneLoader.Register(SceneName.DailySpin, Scenes.DailySpin.DailySpinLayout.Build);
        SceneLoader.Register(DemoScene.Name, DemoScene.Build);
        SceneLoader.Register(PullScene.Name, PullScene.Build);
        Gameplay.Templates.ContentRegistration.Register();
        SceneLoader.Register(Scenes.Preview.PreviewScene.Name, Scenes.Preview.PreviewScene.Build);
        SceneLoader.Register(UI.Gallery.UiGalleryScene.Name, UI.Gallery.UiGalleryScene.Build);
        SceneLoader.Register(Scenes.Creative.CreativeScene.SceneKey, Scenes.Creative.CreativeScene.Build);
    }

    /// <summary>Applies the options once the first scene is in: the start level, the bot or the gallery, the summary.</summary>
    [StartupHook(StartupTiming.AfterSceneLoad)]
    internal static void StartRun()
    {
        var options = s_pending;
        s_pending = null;
        if (options is null) return;
        // The development scenes (the pull scene has its own bot and summary) start as they are.
        if (!s_gameScenes.Contains(SceneLoader.ActiveScene.Name)) return;
        if (options.Level is { } level) SaveData.Level = level;
        // The publisher's screens are drawn where someone can answer them: a player at the window, or the bot.
        if (!options.Gallery && (options.Window || options.Autoplay)) UI.Ads.PublisherOverlay.Install();
        if (options.Gallery) GalleryTour.Create();
        else if (options.Autoplay) GameAutoplay.Create().Profile = options.AutoplayProfile ?? AutoplayProfile.Default;
        RunSummary.Game ??= GameSummary.Track().Collect;
    }
}
