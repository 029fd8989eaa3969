/*
 * Plays the main scene's loop from the top screen through an attempt to what follows: the next
 * level after a clear, a replay after a failure, or the special level when it is due. MainWorld
 * supplies a level table of chosen hit points and the player's hand, so the hit points decide
 * whether an attempt clears or fails. Each test loads the main scene, waits for the top screen,
 * holds through one attempt and then taps its way on, checking SaveData, the ad and analytics
 * counters and the list of loaded scenes. The offer rule is tested apart, by direct calls without
 * any scene.
 */
using Heave.Game.Economy;
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Services.Analytics;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes;

public sealed class MainSceneTests
{
    /// <summary>
    /// Hit points low enough for one held press to clear the level.
    /// </summary>
    private const int Quick = 3;
    /// <summary>
    /// Hit points that one held press cannot use up, so the attempt ends as a failure.
    /// </summary>
    private const int Endless = 1_000_000;

    [Fact]
    public void A_clear_books_the_level_pays_shows_the_map_and_the_next_level_follows()
    {
        using var world = new MainWorld(Quick, Quick, Quick);
        world.LoadMain();
        world.WaitForTop();
        // Kept to tell later whether the level's object was reused or rebuilt.
        var firstSword = world.Game.Sword;
        Assert.Equal(1, SaveData.Level);

        // Returns one frame after the pull ends, before any result panel is waited for, so the
        // checks below see what was booked at the end of the attempt itself.
        world.PlayHolding();

        // Booked before the result shows: the level, written out, and the analytics of the level just cleared.
        Assert.Equal(2, SaveData.Level);
        // The files are looked for only after pending writes are done, or the check could run
        // ahead of them.
        DataSerializer.WaitForWriteOuts();
        Assert.NotEmpty(Directory.GetFiles(world.SaveDirectory));
        Assert.Equal(1, SaveData.PlayCount);
        Assert.Equal(1, AnalyticsManager.Counts.LevelStarts);
        Assert.Equal(1, AnalyticsManager.Counts.LevelCompletes);
        world.StepUntil(() => world.Ui.Result.IsActive, "the result");
        // Read with the result already up but its button not yet tapped, so the later comparison
        // shows that the payment comes between here and the map.
        int money = SaveData.Money;
        world.Tap("NextButton");
        world.StepUntil(() => world.Ui.Map.IsActive, "the map");
        Assert.True(SaveData.Money > money, "the result paid nothing");
        // The cleared object stays while the map is up; it is replaced only once the map has been
        // left.
        Assert.Same(firstSword, world.Game.Sword);

        // The result and the map both have a NextButton, so the wait for the map above must come
        // before this tap.
        world.Tap("NextButton");
        world.WaitForTop();
        Assert.False(world.Ui.Map.IsActive);
        Assert.NotSame(firstSword, world.Game.Sword);
        Assert.True(firstSword!.IsDestroyed);
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        // Returning to the top screen starts no level: the count reaches 2 only with the next
        // pull.
        Assert.Equal(1, AnalyticsManager.Counts.LevelStarts);

        // The coins earned point the tutorial at the first power upgrade; then the next attempt starts at the new level.
        world.Tap("UpgradePowerButton");
        Assert.Equal(2, SaveData.Power);
        world.PlayHolding();
        Assert.Equal(2, AnalyticsManager.Counts.LevelStarts);
        Assert.Equal(2, AnalyticsManager.Counts.LevelCompletes);
        Assert.Equal(3, SaveData.Level);
    }

    [Fact]
    public void A_failed_attempt_replays_the_same_level_with_the_object_and_the_character_restored()
    {
        using var world = new MainWorld(Endless);
        world.LoadMain();
        world.WaitForTop();
        // A retry must restore these same instances, not build new ones.
        var sword = world.Game.Sword!;
        var stage = world.Game.Stage!;

        world.PlayHolding();
        world.WaitForTop();

        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, SaveData.PlayCount);
        Assert.Same(sword, world.Game.Sword);
        Assert.Same(stage, world.Game.Stage);
        Assert.Equal(sword.HpMax, sword.Hp);
        Assert.Equal(1f, world.Game.Player!.StaminaRate);
        Assert.False(world.Ui.Result.IsActive);
        Assert.DoesNotContain("ResultUI", PanelStats.Snapshot().Keys);
        Assert.DoesNotContain("MapUI", PanelStats.Snapshot().Keys);
        Assert.Equal(0, AnalyticsManager.Counts.LevelCompletes);
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        // The replay happens inside the loaded scene; the single entry is the load made by
        // LoadMain.
        Assert.Equal([SceneName.Main], world.Loads);
    }

    [Fact]
    public void A_clear_with_the_special_level_due_goes_from_the_map_to_the_special_level_with_the_scene_changes_interstitial()
    {
        using var world = new MainWorld(Quick, Quick);
        // A counter at zero makes the special level due, which the next line confirms before the
        // test relies on it.
        SaveData.SpecialLevelCounter = 0;
        Assert.True(SaveData.IsSpecialLevelEnabled);
        world.LoadMain();
        world.WaitForTop();

        world.PlayHolding();
        world.Tap("NextButton");
        world.StepUntil(() => world.Ui.Map.IsActive, "the map");
        world.Tap("NextButton");
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.SpecialLevel, "the special level");

        Assert.Equal(2, SaveData.Level);
        // The map's closing fade covered the change; the hand-over added none of its own.
        Assert.True(EngineObject.FindObjectsByType<Fade>(includeInactive: true).Count <= 1);
        // Only the scene change asked for an interstitial: the loop's own step is skipped.
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        Assert.Equal([SceneName.Main, SceneName.SpecialLevel], world.Loads);
    }

    [Fact]
    public void A_failure_with_the_special_level_due_asks_and_declining_restarts_the_countdown_with_the_next_pet()
    {
        using var world = new MainWorld(Endless);
        SaveData.SpecialLevelCounter = 0;
        // Noted before the refusal, which must move the offer on to another pet.
        var offered = SaveData.NextPet;
        world.LoadMain();
        world.WaitForTop();

        world.PlayHolding();
        world.StepUntil(() => world.Ui.SpecialLevelReady.IsActive, "the special-level question");
        world.Tap("NoThanksButton");
        world.WaitForTop();

        // The countdown restarts from the value PetMaster gives for the number of free pets owned,
        // so it is no longer zero and the special level is not due.
        Assert.Equal(PetMaster.GetSpecialLevelCounter(SaveData.MyFreePetsCount), SaveData.SpecialLevelCounter);
        Assert.NotEqual(offered, SaveData.NextPet);
        Assert.False(SaveData.IsSpecialLevelEnabled);
        Assert.Equal(SceneName.Main, SceneLoader.ActiveScene.Name);
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        // Written out: a second run of the game sees the new countdown.
        Assert.NotEmpty(Directory.GetFiles(world.SaveDirectory));
    }

    [Fact]
    public void A_failure_with_the_special_level_due_and_accepted_changes_to_the_special_level_behind_a_fade()
    {
        using var world = new MainWorld(Endless);
        SaveData.SpecialLevelCounter = 0;
        world.LoadMain();
        world.WaitForTop();

        world.PlayHolding();
        world.StepUntil(() => world.Ui.SpecialLevelReady.IsActive, "the special-level question");
        world.Tap("GoButton");
        // Catching the fade while the main scene is still active shows that the change happens
        // under cover, not before it.
        world.StepUntil(Fade.IsFading, "the fade of the change");
        Assert.Equal(SceneName.Main, SceneLoader.ActiveScene.Name);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.SpecialLevel, "the special level");

        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        // Arriving does not use up the special level: it is still due at this point, and the
        // failed level has not advanced.
        Assert.True(SaveData.IsSpecialLevelEnabled);
    }
}

/// <summary>
/// Calls the offer check directly on a bare GameFixture. MainWorld would not do here, since its
/// constructor marks all offer levels as already offered.
/// </summary>
public sealed class SpecialOfferStepTests
{
    [Fact]
    public void The_offer_is_considered_once_at_each_offer_level_and_never_elsewhere()
    {
        using var game = new Support.GameFixture();
        // Level 3 is not an offer level: the answer is no, and nothing is recorded for it.
        Assert.False(SpecialOfferManager.CheckSpecialOffer(3));
        Assert.False(SaveData.HasSpecialOffered(3));
        // The first call at an offer level answers yes and records the level, so the same call
        // repeated answers no. Level 6 then shows that each level is remembered separately.
        Assert.True(SpecialOfferManager.CheckSpecialOffer(2));
        Assert.False(SpecialOfferManager.CheckSpecialOffer(2));
        Assert.True(SaveData.HasSpecialOffered(2));
        Assert.True(SpecialOfferManager.CheckSpecialOffer(6));
        Assert.False(SpecialOfferManager.CheckSpecialOffer(6));
    }
}
