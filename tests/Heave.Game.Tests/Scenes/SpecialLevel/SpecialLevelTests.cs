/*
 * Plays the special level from its start screen to the pet panel and checks what each way out
 * leaves in the save. Enter prepares the save and loads the scene, PressStart puts the finger
 * down, and HaulUp holds it until the cage is free; a test then waits for the panel and adopts,
 * lets the pet go or quits. The screens follow each other over several frames, so the tests wait
 * with StepUntil before they act on the next one. The pets already owned decide the offer: the
 * first adoption is free, while with one owned it takes a rewarded ad.
 */
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.SpecialLevel;
using Heave.Game.Tests.Support;
using Heave.Game.UI.Pets;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Scenes.SpecialLevel;

public sealed class SpecialLevelTests
{
    /// <summary>
    /// Both saved values must be set before the load. The next pet decides which one sits in the
    /// cage, and a counter of 0 makes it visible later that the level has refilled it from
    /// PetMaster.
    /// </summary>
    private static SpecialLevelScene Enter(MainWorld world, PetType next = PetType.Parrot)
    {
        SaveData.NextPet = next;
        SaveData.SpecialLevelCounter = 0;
        SceneLoader.Load(SceneName.SpecialLevel);
        world.Host.Step(2);
        return EngineObject.FindFirstObjectByType<SpecialLevelScene>()!;
    }

    // Presses the start screen and keeps the finger down until the cage is free; the frames held.
    private static int HaulUp(MainWorld world, SpecialLevelScene scene)
    {
        PressStart(world);
        // The haul starts some time after the press. Without this wait the loop below could end at
        // once and report 0 frames.
        world.StepUntil(() => scene.GameManager.IsPulling, "the haul to start");
        int frames = 0;
        while (scene.GameManager.IsPulling)
        {
            world.Host.Step();
            frames++;
            // Turns a haul that does not end into a failed test instead of an endless loop.
            Assert.True(frames < 2000, "the cage never came free");
        }
        // Let go only after the loop, because an open hand during the haul lets the cage sink
        // back.
        world.Host.Release();
        return frames;
    }

    [Fact]
    public void Holding_frees_the_cage_after_five_seconds_and_adopting_returns_to_main_with_the_pet_owned()
    {
        using var world = new MainWorld(3);
        var scene = Enter(world, PetType.Hedgehog);
        // The anchors make the pattern match this exact name only, and First throws if the cage is
        // not there at all.
        Assert.True(scene.GameManager.Sword.GameObject.Transform.FindRecursively("^Cage_Hedgehog$").First().GameObject.ActiveSelf);

        int frames = HaulUp(world, scene);
        // Frames times the frame time gives the length of the haul in seconds, so the check holds
        // at any frame rate. It allows 0.1 s either way.
        Assert.InRange(frames * world.Host.FrameTime, 4.9f, 5.1f);

        var panel = scene.GetPetUI;
        world.StepUntil(() => panel.IsActive, "the pet panel");
        Assert.Contains("Hedgehog", panel._gotPetLabel.Text, StringComparison.Ordinal);
        // No pet is owned yet, so this adoption is free and the ad icon stays hidden.
        Assert.False(panel._rvIcon.ActiveSelf);
        // The find shows the pet itself, turning on its stand in the live camera.
        var reveal = scene.GameManager.Reveal;
        Assert.True(reveal.IsLive);
        Assert.Equal(PetType.Hedgehog, reveal.Pet?.Type);
        Assert.True(reveal.Pet!.GameObject.ActiveInHierarchy);
        var turned = reveal.Pet.Transform.Rotation;
        world.Host.Step(10);
        Assert.NotEqual(turned, reveal.Pet.Transform.Rotation);
        world.Tap(GetPetUI.AdoptButtonName);
        Assert.True(SaveData.HasPet(PetType.Hedgehog));
        // Adopted, it stands beside the character.
        Assert.NotNull(reveal.Character);
        Assert.True(reveal.IsLive);
        Assert.Equal(PetType.Hare, SaveData.NextPet);
        // The countdown is looked up by the number of pets owned, which is now 1. Letting the pet
        // go would leave it at entry 0.
        Assert.Equal(PetMaster.GetSpecialLevelCounter(1), SaveData.SpecialLevelCounter);
        Assert.False(SaveData.IsSpecialLevelEnabled);

        world.Tap(GetPetUI.NextButtonName);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the main scene");
    }

    // Presses where a player sees the start screen and does not let go.
    private static void PressStart(MainWorld world)
    {
        // The press point is null for as long as the button cannot be pressed, so waiting for a
        // value also waits for the screen to be ready.
        world.StepUntil(() => ScreenTargets.PressPoint(GameObject.Find(SpecialLevelTopUI.StartButtonName)) is not null, "the start screen");
        world.Host.Press(ScreenTargets.PressPoint(GameObject.Find(SpecialLevelTopUI.StartButtonName))!.Value);
    }

    [Fact]
    public void A_finger_held_down_from_the_start_screen_hauls_without_lifting()
    {
        using var world = new MainWorld(3);
        var scene = Enter(world);

        PressStart(world);
        world.Host.Step(3);

        // The press alone closes the start screen within three frames, while the finger is still
        // down.
        Assert.False(scene._topUI.GameObject.ActiveSelf);
        world.StepUntil(() => scene.GameManager.IsPulling, "the haul to start");
        // The cage's Hp falls as it is pulled, so a lower value after a second of holding means
        // progress.
        float before = scene.GameManager.Sword.Hp;
        world.Host.StepSeconds(1);
        Assert.True(scene.GameManager.Sword.Hp < before, "the held finger pulls the cage up");
        world.Host.Release();
    }

    [Fact]
    public void Letting_the_pet_go_moves_the_rotation_on_without_owning_it()
    {
        using var world = new MainWorld(3);
        var scene = Enter(world, PetType.Owl);
        HaulUp(world, scene);
        world.StepUntil(() => scene.GetPetUI.IsActive, "the pet panel");
        world.Tap(GetPetUI.LoseItButtonName);

        Assert.False(SaveData.HasPet(PetType.Owl));
        Assert.Equal(PetType.Giraffe, SaveData.NextPet);
        // Nothing is owned, so the countdown comes from entry 0, although the rotation has still
        // moved from Owl to Giraffe.
        Assert.Equal(PetMaster.GetSpecialLevelCounter(0), SaveData.SpecialLevelCounter);
        // Letting go returns to the main scene by itself, with no tap on the next button.
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the main scene");
    }

    [Fact]
    public void Past_the_free_adoptions_the_pet_waits_for_an_earned_reward()
    {
        using var world = new MainWorld(3);
        // One owned pet uses up the free adoption, so the Hare is offered for an ad.
        SaveData.AddPet(PetType.Parrot);
        var scene = Enter(world, PetType.Hare);
        HaulUp(world, scene);
        var panel = scene.GetPetUI;
        world.StepUntil(() => panel.IsActive, "the pet panel");
        Assert.True(panel._rvIcon.ActiveSelf);

        // The tap asks for a rewarded ad; the offer stays until the ad reports the reward.
        world.Tap(GetPetUI.AdoptButtonName);
        world.Host.Step();
        Assert.False(SaveData.HasPet(PetType.Hare));
        Assert.True(panel._before.ActiveSelf);

        world.StepUntil(() => SaveData.HasPet(PetType.Hare), "the rewarded ad to grant the pet");
        Assert.True(panel._after.ActiveSelf);
        // The Parrot added at the start counts as well: 1 + 1 = 2.
        Assert.Equal(2, SaveData.MyFreePetsCount);
    }

    [Fact]
    public void Past_the_free_adoptions_with_no_ad_loaded_adopt_waits_with_its_spinner_and_comes_back_when_one_loads()
    {
        using var world = new MainWorld(3);
        SaveData.AddPet(PetType.Parrot);
        // With no tickets, and a scripted ad source that has nothing ready, there is no way to a
        // reward. Both are set before the scene loads, so the panel opens in the waiting state.
        SaveData.RVTicket = 0;
        var ads = new ScriptedMediation();
        AdService.Mediation = ads;
        var scene = Enter(world, PetType.Hare);
        HaulUp(world, scene);
        var panel = scene.GetPetUI;
        world.StepUntil(() => panel.IsActive, "the pet panel");
        var spinner = panel._adoptButton.Transform.Find("Loading")!.GameObject;
        Assert.True(panel._rvIcon.ActiveSelf);
        Assert.False(panel._adoptButton.Interactable);
        Assert.True(spinner.ActiveSelf);

        // A press while no ad can be had asks for none and keeps the offer.
        world.Host.Tap(Heave.Game.Tests.UI.ShellWorld.CenterOf(panel._adoptButton));
        world.Host.Step(2);
        // Zero ads shown proves that the press did not get as far as the ad source, which an
        // unchanged save alone would not tell.
        Assert.Equal(0, ads.RewardedShown);
        Assert.False(SaveData.HasPet(PetType.Hare));
        Assert.True(panel._before.ActiveSelf);

        ads.RewardedReady = true;
        world.Host.Step();
        Assert.True(panel._adoptButton.Interactable);
        Assert.False(spinner.ActiveSelf);
        world.Tap(GetPetUI.AdoptButtonName);
        world.StepUntil(() => SaveData.HasPet(PetType.Hare), "the loaded ad to grant the pet");
        Assert.Equal(1, ads.RewardedShown);
        Assert.True(panel._after.ActiveSelf);
    }

    [Fact]
    public void Releasing_lets_the_cage_sink_back_but_the_level_cannot_be_lost()
    {
        using var world = new MainWorld(3);
        var scene = Enter(world);
        PressStart(world);
        world.StepUntil(() => scene.GameManager.IsPulling, "the haul to start");
        // Three seconds is short of the five that free the cage, so it is still partway up when
        // the finger lifts.
        world.Host.StepSeconds(3);
        float held = scene.GameManager.Sword.Hp;
        world.Host.Release();
        world.Host.StepSeconds(1);
        // It regains its fall speed's share of the maximum per second.
        Assert.Equal(held + GameSettings.SwordFallSpeed * SpecialLevelGameManager.CageHp, scene.GameManager.Sword.Hp, 0.15f);
        // However long the finger stays away, the haul must neither end nor cost stamina.
        world.Host.StepSeconds(30);
        Assert.True(scene.GameManager.IsPulling);
        Assert.Equal(1f, scene.GameManager.Player.StaminaRate, 0.001f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_on_the_award_panel_grants_the_pet_at_most_once(bool adoptFirst)
    {
        // Held without a using declaration because the test ends the engine by hand partway
        // through. The world is disposed last, after the second game has finished with the same
        // data directory.
        var world = new MainWorld(3);
        string data = world.Host.DataDirectory;
        var scene = Enter(world, PetType.Parrot);
        HaulUp(world, scene);
        world.StepUntil(() => scene.GetPetUI.IsActive, "the pet panel");
        if (adoptFirst) world.Tap(GetPetUI.AdoptButtonName);
        // Stands for quitting with the panel open. The engine stops and the serializer is reset
        // before a new game opens the directory, so the values checked below belong to the second
        // run.
        Engine.Shutdown();
        DataSerializer.Reset();

        using (var again = new GameFixture(data))
        {
            Assert.Equal(adoptFirst, SaveData.HasPet(PetType.Parrot));
            Assert.Equal(adoptFirst ? 1 : 0, SaveData.MyFreePetsCount);
            // Whether adopted or not, the offer is over: the rotation has moved on and the countdown runs again.
            Assert.Equal(PetType.Hedgehog, SaveData.NextPet);
            Assert.Equal(PetMaster.GetSpecialLevelCounter(SaveData.MyFreePetsCount), SaveData.SpecialLevelCounter);
            Assert.False(SaveData.IsSpecialLevelEnabled);
        }
        world.Dispose();
    }
}
