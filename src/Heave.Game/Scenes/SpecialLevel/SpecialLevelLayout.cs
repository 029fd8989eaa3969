/*
 * Builds the bonus level's object tree in code and wires the components to each other through
 * their internal fields. When no pet is left to win, Build creates only an object that returns to
 * the main scene. Otherwise the stage, player and cage come first, because the game manager takes
 * references to them, and the scene controller is then given the manager, loaders and panels. From
 * there SpecialLevelScene.Start picks the pet and runs the loop.
 */
using System.Numerics;
using Heave.Game.Flow;
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Game.Templates;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Pets;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>The bonus level's objects: the lake stage, the fishing character, the cage of the pet on offer, the screens and the loop.</summary>
public static class SpecialLevelLayout
{
    public const string StageTemplate = "Stage/Stage_Lake";

    public static void Build(Scene scene)
    {
        // SpecialLevelScene.Start reads NextPet again and uses it as an index into the cages and
        // spawn points, so Invalid must not get past here.
        if (SaveData.NextPet == Progress.PetType.Invalid)
        {
            // Every free pet is owned: nothing to win, so nothing to stay for.
            new GameObject("NoPetLeft").AddComponent<LeaveAtOnce>();
            return;
        }

        LevelRig.BuildView(Palette.Sky);

        var level = new GameObject("SpecialLevel");
        var stageLoader = level.AddComponent<SpecialLevelStageLoader>();
        stageLoader._stage = EngineObject.Instantiate(ResourceStore.LoadRequired<Stage>(StageTemplate), level.Transform);

        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<Player>(LevelRig.PlayerTemplate), level.Transform);
        // A stage without a PlayerOrigin leaves the player where its template puts it.
        if (stageLoader.Stage.PlayerOrigin is { } origin) player.Transform.LocalCopy(origin);

        var swordLoader = CageTemplate.Build();
        swordLoader.Transform.SetParent(level.Transform, false);

        var manager = level.AddComponent<SpecialLevelGameManager>();
        manager._player = player;
        manager._sword = swordLoader.Sword;
        manager._stage = stageLoader.Stage;
        manager._reveal = PetReveal.Build(level.Transform);
        // Hangs under the reveal's transform and does not play on awake, so the burst waits for
        // the manager to start it.
        manager._getPetParticles = Effects.Burst(manager._reveal.Transform, "GetPetParticles", new Vector3(0, 0.6f, 0), Palette.Gold, 60, 2.4f, 0.07f, 1.4f,
            gravity: 2f, playOnAwake: false);

        var canvasObject = GameObject.CreateUi("SpecialLevelCanvas");
        canvasObject.AddComponent<Canvas>();
        var controller = new GameObject("SpecialLevelScene").AddComponent<SpecialLevelScene>();
        controller._gameManager = manager;
        controller._stageLoader = stageLoader;
        controller._swordLoader = swordLoader;
        var aboveBanner = BannerInset.Build(canvasObject.Transform);
        controller._topUI = SpecialLevelTopUI.Build(aboveBanner);
        controller._getPetUI = GetPetUI.Build(aboveBanner);
    }

    private sealed class LeaveAtOnce : Behaviour
    {
        /// <summary>
        /// Leaves without the fade and interstitial that end a played bonus level.
        /// </summary>
        protected override void Start() => SceneManager.LoadScene(SceneName.Main, fade: false, interstitial: false);
    }
}
