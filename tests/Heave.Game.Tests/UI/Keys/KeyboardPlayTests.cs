using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Scenes;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Consent;
using Heave.Platform.Scenes;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.UI.Keys;

public sealed class KeyboardPlayTests
{
    private const int Quick = 3;
    // Long enough for a rest mid-pull, short enough for one breath.
    private const int Long = 20;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_plays_from_the_consent_screen_through_three_levels_the_map_an_upgrade_and_a_side_scene_without_a_pointer(bool gamepad)
    {
        using var world = new MainWorld(Long, Quick, Quick, Quick, Quick);
        var keys = new KeyPlayer(world, gamepad);
        var overlay = PublisherOverlay.Install();
        OrcaGDPR.Initialize(UserStatus.Applies);
        world.StepUntil(() => overlay.Consent.IsAsking, "the consent screen");

        // The first key shows the ring on the main action and presses nothing.
        keys.Press(Nav.Press);
        Assert.Equal(ConsentPanel.SaveButtonName, keys.FocusedName);
        Assert.True(FocusNavigator.RingVisible);
        Assert.True(overlay.Consent.IsAsking);
        keys.PressFocused(ConsentPanel.AdSwitchName);
        Assert.True(overlay.Consent._adSwitch.IsOn);
        keys.PressFocused(ConsentPanel.SaveButtonName);
        Assert.False(OrcaGDPR.IsOpen);
        Assert.True(OrcaGDPR.AdConsentGranted);

        world.LoadMain();
        for (int level = 1; level <= 3; level++)
        {
            world.WaitForTop();
            if (level == 3)
            {
                // The battle's tutorial stands over the play area: the battle is the one way on, and back comes home.
                keys.PressFocused("BattleButton");
                world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Battle && !Fade.IsFading(), "the battle");
                keys.WaitForFocus("PlayButton");
                keys.Back();
                world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the way back from the battle");
                world.WaitForTop();
            }
            if (level == 2)
            {
                // The coins of the first clear buy an upgrade: the focus starts on the card the tutorial points at.
                keys.WaitForFocus("UpgradePowerButton");
                keys.Press(Nav.Press);
                Assert.Equal(2, SaveData.Power);
                // Done, the tutorial gives the focus back to the play area, so that the next press pulls and buys nothing more.
                keys.WaitForFocus("PlayButton");
            }
            keys.FocusOn("PlayButton");
            Assert.False(FocusNavigator.RingVisible);
            // The press key held is a finger held: it starts the attempt and pulls until the level is cleared.
            keys.Hold(Nav.Pull);
            world.StepUntil(() => world.Game.IsPulling, "the pull to start");
            if (level == 1)
            {
                // A rest mid-pull: the key pressed again pulls on, and presses nothing else on the screen (the banner's button).
                world.Host.StepSeconds(0.25f);
                keys.Let(Nav.Pull);
                world.Host.StepSeconds(0.25f);
                Assert.Null(keys.Focused);
                keys.Hold(Nav.Pull);
            }
            world.StepUntil(() => !world.Game.IsPulling, "the attempt to end", seconds: 60);
            keys.Let(Nav.Pull);
            Assert.Equal(SceneName.Main, SceneLoader.ActiveScene.Name);
            Assert.Equal(level + 1, SaveData.Level);

            world.StepUntil(() => world.Ui.Result.IsActive, "the result");
            keys.WaitForFocus("NextButton");
            int money = SaveData.Money;
            keys.Press(Nav.Press);
            world.StepUntil(() => world.Ui.Map.IsActive && !Fade.IsFading(), "the map");
            Assert.True(SaveData.Money > money, "the result paid nothing");
            keys.WaitForFocus("NextButton");
            // Back closes the map after a clear as its button does.
            if (level == 3) keys.Back();
            else keys.Press(Nav.Press);
            world.StepUntil(() => !world.Ui.Map.IsActive, "the map to close");
        }

        // The review request after the third level: back answers "no".
        world.StepUntil(() => world.Ui.Review is { IsActive: true }, "the review request");
        keys.WaitForFocus("YesButton");
        keys.Back();
        Assert.False(world.Ui.Review!.IsActive);
        world.WaitForTop();
        keys.PressFocused("ShopButton");
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Shop && !Fade.IsFading(), "the shop");
        keys.WaitForFocus("", tabs: false);
        Assert.True(FocusNavigator.RingVisible);
        keys.Back();
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.Main, "the way back from the shop");
        world.WaitForTop();
        Assert.Equal(4, SaveData.Level);
    }
}
