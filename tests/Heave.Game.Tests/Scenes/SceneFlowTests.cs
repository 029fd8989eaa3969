/*
 * Follows the changes between scenes: from the loading scene to the main one, from side scenes
 * back to it, and from the top screen to the shop. Tests about timing use GameFixture and count
 * frames, with ScriptedMediation deciding when the ad service starts and recording which scene was
 * active when an interstitial showed. Tests that need a player's taps use MainWorld. Both kinds
 * read SceneLoader.ActiveScene and Fade.IsFading() to tell whether a change is pending, covered or
 * done.
 */
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes;
using Heave.Game.Scenes.Loading;
using Heave.Game.Scenes.Side;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;
using Heave.Game.Tests.Support;
using Heave.Platform.Input;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes;

public sealed class SceneFlowTests
{
    [Fact]
    public void A_plain_start_opens_the_loading_scene_which_waits_for_the_ad_service_then_loads_the_main_scene()
    {
        using var game = new GameFixture();
        // Reports itself uninitialized until Start() is called, which lets the test hold the
        // loading scene for as long as it likes.
        var ads = new ScriptedMediation();
        AdService.Mediation = ads;
        var loads = new List<string>();
        SceneLoader.SceneLoaded += s => loads.Add(s.Name);
        SceneLoader.Load(GameSetup.FirstScene);
        // Thirty frames stay well inside the loading scene's time limit, so only the missing ad
        // service can be what holds it.
        game.Step(30);
        Assert.Equal(SceneName.Loading, SceneLoader.ActiveScene.Name);
        Assert.Equal(0, SceneLoader.ActiveScene.BuildIndex);

        ads.Start();
        game.Step(3);
        Assert.Equal([SceneName.Loading, SceneName.Main], loads);
        Assert.Empty(game.Warnings);
        // The first week's reminders are planned with the localized texts, one a day.
        var planned = new PlannedNotifications();
        // Runs the registered schedulers against a recorder, so the plan can be read without a
        // device's notification service.
        foreach (var scheduler in LocalNotificationManager.Schedulers.OfType<LocalNotificationScheduler>())
        {
            scheduler.Schedule(planned, UnixTime.UtcNow());
        }
        // Delays are rounded to whole days, since the clock moves between planning and checking:
        // 86,390 s is 0.9999 days, rounds to 1 and compares as 86,400. Sorting makes the order of
        // the schedulers irrelevant.
        Assert.Equal(Enumerable.Range(1, 7).Select(day => day * 86400), planned.Seconds.Order().Select(s => (int)Math.Round(s / 86400.0) * 86400));
        Assert.All(planned.Texts, t => Assert.Equal((LocalizationManager.Get(LocalizeKey.NOTIFICATION_TITLE), LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE)), t));
    }

    /// <summary>
    /// Records what would be scheduled, keeping delays and texts in two lists filled together.
    /// </summary>
    private sealed class PlannedNotifications : ILocalNotification
    {
        public List<int> Seconds { get; } = [];

        public List<(string Title, string Message)> Texts { get; } = [];

        public void Schedule(string title, string message, int elapsedTime)
        {
            Seconds.Add(elapsedTime);
            Texts.Add((title, message));
        }

        public void CancelAll() { }
    }

    [Fact]
    public void An_ad_service_that_never_starts_holds_the_spinner_only_up_to_the_time_limit_and_says_so_once()
    {
        using var game = new GameFixture();
        AdService.Mediation = new NoAdMediation();
        SceneLoader.Load(SceneName.Loading);
        // At 60 frames a second a limit of 3 s is 180 frames. This stops at 175, still loading,
        // and the ten frames further down pass the limit at 185.
        game.Step((int)(LoadingScene.ReadyTimeLimit * 60) - 5);
        Assert.Equal(SceneName.Loading, SceneLoader.ActiveScene.Name);

        game.Step(10);
        Assert.Equal(SceneName.Main, SceneLoader.ActiveScene.Name);
        // Assert.Single also proves that the warning was given only once, and hands it over for
        // comparison.
        Assert.Equal("Loading: the ad service did not report ready within 3 s; going on without it", Assert.Single(game.Warnings));
    }

    [Fact]
    public void The_spinner_turns_clockwise_half_a_turn_a_second()
    {
        using var game = new GameFixture();
        SceneLoader.Load(SceneName.Loading);
        game.Step();
        var spinner = Platform.Core.GameObject.Find("Spinner")!.Transform;
        float before = spinner.LocalEulerAngles.Z;
        // Thirty frames are half a second, so half a turn a second gives a quarter turn.
        game.Step(30);
        // Clockwise on a screen with y up is a falling angle.
        float turned = ((spinner.LocalEulerAngles.Z - before) % 360f + 540f) % 360f - 180f;
        // The wrap above brings the difference into the range from -180 up to 180, so passing zero
        // does no harm: from 10 to 280 degrees the raw difference is 270, which becomes 810 after
        // adding 540, then 90, then -90.
        Assert.Equal(-90f, turned, 1f);
    }

    [Fact]
    public void A_change_without_a_fade_asks_for_the_interstitial_first_and_loads_at_the_end_of_the_same_frame()
    {
        using var game = new GameFixture();
        var ads = new ScriptedMediation();
        AdService.Mediation = ads;
        SaveData.PlayCount = 5;
        SceneLoader.Load(SceneName.Shop);
        game.Step();

        SceneManager.LoadScene(SceneName.SpecialLevel, fade: false, interstitial: true);

        // Shown while the old scene is still up; the load replaces it when the frame ends.
        Assert.Equal([SceneName.Shop], ads.InterstitialsShownIn);
        Assert.Equal(1, AdManager.Counts.InterstitialsShown);
        Assert.Equal(SceneName.Shop, SceneLoader.ActiveScene.Name);
        Assert.False(Fade.IsFading());
        game.Step();
        Assert.Equal(SceneName.SpecialLevel, SceneLoader.ActiveScene.Name);
    }

    [Fact]
    public void A_change_with_a_fade_shows_the_interstitial_at_the_covered_moment()
    {
        using var game = new GameFixture();
        var ads = new ScriptedMediation();
        AdService.Mediation = ads;
        SaveData.PlayCount = 5;
        SceneLoader.Load(SceneName.Shop);
        game.Step();

        SceneManager.LoadScene(SceneName.Main, fade: true, interstitial: true);
        // Ten frames in, the screen is not yet covered, so no ad may have shown.
        game.Step(10);
        Assert.Empty(ads.InterstitialsShownIn);
        game.Step(15);
        // The mediation notes the active scene as it shows the ad. Finding the shop there, with
        // the main scene active now, proves that the ad came before the load.
        Assert.Equal([SceneName.Shop], ads.InterstitialsShownIn);
        Assert.Equal(SceneName.Main, SceneLoader.ActiveScene.Name);
    }

    public static TheoryData<string> SideScenes() => new(SceneName.Skin, SceneName.Shop, SceneName.DailySpin);

    [Theory]
    [MemberData(nameof(SideScenes))]
    public void Every_side_scene_leads_back_to_the_main_scene_behind_a_fade_by_its_button_and_by_back(string scene)
    {
        // Each way back gets a world of its own, disposed at the end of the pass, because the
        // first one has already left the side scene.
        foreach (bool byKey in new[] { false, true })
        {
            using var world = new MainWorld(3);
            SceneLoader.Load(scene);
            world.Host.Step(2);
            Assert.NotNull(Platform.Core.GameObject.Find(SideSceneBack.ButtonName));
            if (byKey)
            {
                // The fed press is acted on during the next step, so the fade can be checked only
                // after it.
                BackButton.FeedPress();
                world.Host.Step();
            }
            else
            {
                world.Tap(SideSceneBack.ButtonName);
            }
            // The fade has to be running straight after the input, before any waiting.
            Assert.True(Fade.IsFading());
            world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the main scene");
            world.StepUntil(() => !Fade.IsFading(), "the fade to clear");
        }
    }

    [Fact]
    public void The_top_screens_side_buttons_open_their_scenes()
    {
        using var world = new MainWorld(3);
        // Past the first plays the shop shows; before level 3 no battle tutorial covers it.
        SaveData.PlayCount = 5;
        // Both values are set before the main scene loads, so the top screen is built with them.
        SaveData.Level = 2;
        world.LoadMain();
        world.WaitForTop();
        world.Tap("ShopButton");
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Shop, "the shop");
        Assert.Equal([SceneName.Main, SceneName.Shop], world.Loads);
    }
}
