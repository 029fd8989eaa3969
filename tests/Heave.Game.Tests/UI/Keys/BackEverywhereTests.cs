using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Scenes;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Settings;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.UI.Keys;

public sealed class BackEverywhereTests
{
    [Fact]
    public void Back_closes_the_dialogs_over_the_settings_one_at_a_time_and_the_focus_comes_back_to_what_opened_them()
    {
        using var world = new MainWorld(1_000_000);
        var keys = new KeyPlayer(world);
        var overlay = PublisherOverlay.Install();
        world.LoadMain();
        world.WaitForTop();
        // The first start asks for consent over the top screen; back there refuses both, as the screen opened.
        world.StepUntil(() => overlay.Consent.IsAsking, "the consent screen");
        keys.Back();
        Assert.True(OrcaGDPR.Completed);
        Assert.True(OrcaGDPR.AnalyticsRefused);
        var settings = (SettingDialog)world.Ui._setting!;

        keys.Press(Nav.Next);
        keys.PressFocused("SettingButton");
        world.StepUntil(() => settings.IsActive, "the settings");

        // The privacy screen opened from the settings: back keeps the answers and leaves the settings open.
        keys.PressFocused(SettingDialog.PrivacyButtonName);
        world.StepUntil(() => overlay.Consent.IsAsking, "the privacy screen");
        keys.Back();
        world.Host.Step();
        Assert.False(overlay.Consent.IsAsking);
        Assert.False(OrcaGDPR.IsOpen);
        Assert.True(settings.IsActive);
        keys.WaitForFocus(SettingDialog.PrivacyButtonName);

        // The restore question: back answers no.
        keys.PressFocused(SettingDialog.RestoreButtonName);
        world.StepUntil(() => settings._confirm.IsAsking, "the restore question");
        keys.Back();
        world.Host.Step();
        Assert.False(settings._confirm.IsAsking);
        Assert.True(settings.IsActive);

        keys.Back();
        Assert.False(settings.IsActive);
        keys.WaitForFocus("SettingButton");
        Assert.Equal(0, BackStack.Count);

        // With nothing open, back has nothing to do on the top screen.
        keys.Back();
        Assert.True(world.Ui.Top.IsActive);
    }
}
