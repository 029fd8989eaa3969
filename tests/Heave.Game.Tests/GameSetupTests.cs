/*
 * Checks the list of start-up steps that GameSetup.Install builds, and what a started game holds
 * afterwards. The order tests share one list of step names and find a step by part of its name.
 * The other tests start a game through GameFixture or TestHost and look at the result: the scene
 * table, the stored first-launch stamp and the autoplay component in the first scene.
 */
using System.Globalization;
using Heave.Game.Flow;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.Pull;
using Heave.Game.Services.Notifications;
using Heave.Game.Tests.Support;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Preferences;
using Heave.Platform.Scenes;
using Heave.Testing;

namespace Heave.Game.Tests;

public sealed class GameSetupTests
{
    /// <summary>
    /// Flattening keeps the order of the phases and of the steps inside each, so indexes can be
    /// compared across phases.
    /// </summary>
    private static readonly List<string> s_steps =
        GameSetup.Install(new GameOptions()).Phases.SelectMany(phase => phase).Select(step => step.Name).ToList();

    [Fact]
    public void Every_step_is_in_the_list_once()
    {
        // Distinct keeps first occurrences in order, so the two sequences match only when no name
        // repeats.
        Assert.Equal(s_steps.Distinct(), s_steps);
    }

    [Theory]
    // The registrations before anything that loads what they register.
    [InlineData("PublisherFiles.Register", "IAPManager.Initialize")]
    [InlineData("PublisherSuite.Register", "PublisherSuite.Connect")]
    [InlineData("MasterDataResources.Register", "MasterDataResources.LoadAll")]
    // The resets before the steps that set up what they cleared.
    [InlineData("UnixTime.Reset", "GameClock.Apply")]
    [InlineData("AdService.Reset", "PublisherSuite.Connect")]
    [InlineData("OrcaSdkService.Reset", "PublisherSuite.Connect")]
    [InlineData("DataSerializer.Reset", "SaveData.Initialize")]
    [InlineData("LocalizationManager.Reset", "LocalizationManager.Initialize")]
    // The game's clock before the first read of the time (the first launch's stamp).
    [InlineData("GameClock.Apply", "LocalNotificationManager.Initialize")]
    [InlineData("GameClock.Apply", "SaveData.Initialize")]
    // The run's publisher screens before the suite first asks for consent.
    [InlineData("StartRun", "PublisherSuite.Start")]
    public void A_step_comes_before_the_one_that_needs_it(string earlier, string later)
    {
        // The upper bound is one below the later step, so two names that find the same step fail
        // as well.
        Assert.InRange(IndexOf(earlier), 0, IndexOf(later) - 1);
    }

    [Fact]
    public void The_scenes_are_registered_in_the_table_s_order()
    {
        using var game = new GameFixture();

        Assert.Equal(SceneName.All.Select(scene => scene.Name), SceneLoader.Table.Select(scene => scene.Name));
    }

    [Fact]
    public void A_clock_offset_reaches_the_first_launch_s_stamp()
    {
        using var game = new GameFixture(options: new GameOptions(ClockOffsetHours: 30));

        // RoundtripKind keeps a UTC stamp in UTC; converted to local time, it would shift the
        // difference below by the machine's time zone.
        var stamped = DateTime.Parse(Prefs.GetString(LocalNotificationManager.FirstLaunchDateKey, ""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.InRange((stamped - DateTime.UtcNow).TotalHours, 29.9, 30.1);
    }

    [Theory]
    [InlineData(SceneName.Loading, true)]
    [InlineData(SceneName.Pull, false)]
    public void The_game_s_bot_starts_in_a_game_scene_and_a_development_scene_starts_as_it_is(string scene, bool gameBot)
    {
        using var host = new TestHost(firstScene: scene, startup: GameSetup.Install(new GameOptions(Autoplay: true)));

        Assert.Equal(gameBot, EngineObject.FindFirstObjectByType<GameAutoplay>() is not null);
        // Checking both bots in each row also catches a start that makes two of them, or none.
        Assert.Equal(!gameBot, EngineObject.FindFirstObjectByType<PullAutoplay>() is not null);
    }

    private static int IndexOf(string name)
    {
        // The first step containing the text wins, so a fragment must be specific enough not to
        // match an earlier step.
        int index = s_steps.FindIndex(step => step.Contains(name, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no step {name} in the list");
        return index;
    }
}
