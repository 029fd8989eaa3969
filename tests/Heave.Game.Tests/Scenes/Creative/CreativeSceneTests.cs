/*
 * Plays the creative scene, whose level objects are placed in the scene itself, through a
 * MainWorld that holds the press and taps buttons by name. Clearing a level leads through the
 * result and the map to a reload of the scene, while failing one resets the same objects in place.
 * The tests tell the two apart by the identity of the CreativeGameManager and by the list of scene
 * loads.
 */
using Heave.Game.Flow;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Level;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Scenes.Creative;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes.Creative;

public sealed class CreativeSceneTests
{
    // Hit points a held press clears within a few seconds, and ones nobody gets through.
    private const int Quick = 5;
    /// <summary>
    /// So many hit points that a held press runs out of stamina first, which forces a failed
    /// attempt.
    /// </summary>
    private const int Endless = 1_000_000;

    /// <summary>
    /// Looked up afresh on each call, since a reload destroys the manager found before.
    /// </summary>
    private static CreativeGameManager Placed() => EngineObject.FindFirstObjectByType<CreativeGameManager>()!;

    private static void Open(MainWorld world)
    {
        SceneLoader.Load(SceneName.Creative);
        world.Host.Step(2);
        world.WaitForTop();
    }

    [Fact]
    public void Levels_follow_each_other_in_the_placed_scenery_each_clear_reloading_the_scene_with_the_level_already_saved()
    {
        using var world = new MainWorld(Quick, Quick, Quick, Quick);
        Open(world);
        var placed = Placed();
        Assert.Equal(LevelLoader.SwordHp(Quick), placed.Sword.HpMax);
        var where = placed.Player.Transform.Position;

        for (int level = 1; level <= 2; level++)
        {
            Assert.Equal(level, SaveData.Level);
            // The first coins point the tutorial at the power upgrade, which covers the play area until pressed.
            if (level == 2) world.Tap("UpgradePowerButton");
            world.PlayHolding();
            // The next level is saved when play ends, before the result is tapped away, so the
            // reload starts on it.
            Assert.Equal(level + 1, SaveData.Level);
            world.StepUntil(() => world.Ui.Result.IsActive, "the result");
            world.Tap("NextButton");
            world.StepUntil(() => world.Ui.Map.IsActive, "the map");
            world.Tap("NextButton");
            // The scene counts as reloaded only when a different manager exists, the fade is over
            // and the start screen is up.
            world.StepUntil(() => Placed() is { } fresh && fresh != placed && !Fade.IsFading() && world.Ui.Top.IsActive, "the scene reloaded");

            // A fresh copy of the scene: the object back in its place, not in the hand, and the character where it was placed.
            var before = placed;
            placed = Placed();
            Assert.True(before.IsDestroyed);
            Assert.Same(placed.Transform, placed.Sword.Transform.Parent);
            Assert.Equal(placed.Sword.HpMax, placed.Sword.Hp);
            Assert.Equal(where, placed.Player.Transform.Position);
        }
        // One load from Open and one after each of the two clears.
        Assert.Equal([SceneName.Creative, SceneName.Creative, SceneName.Creative], world.Loads);
        Assert.Equal(0, AdManager.Counts.InterstitialsRequested);
        Assert.Equal(0, Heave.Platform.UnobservedErrors.Count);
    }

    [Fact]
    public void A_failed_attempt_replays_the_same_placed_objects_without_a_reload()
    {
        using var world = new MainWorld(Endless);
        Open(world);
        var placed = Placed();
        var sword = placed.Sword;
        // Counted before the attempt, so a replay that added its behaviours a second time would
        // show as a larger number.
        int behaviours = placed.Player.GameObject.GetComponentsInChildren<PlayerBehaviour>(true).Count;

        world.PlayHolding();
        world.WaitForTop();

        Assert.Same(placed, Placed());
        Assert.Equal(sword.HpMax, sword.Hp);
        Assert.Equal(1f, placed.Player.StaminaRate);
        Assert.Equal(behaviours, placed.Player.GameObject.GetComponentsInChildren<PlayerBehaviour>(true).Count);
        Assert.Equal(1, SaveData.Level);
        Assert.Equal(1, SaveData.PlayCount);
        Assert.Equal(1, AdManager.Counts.InterstitialsRequested);
        Assert.Equal([SceneName.Creative], world.Loads);
    }
}
