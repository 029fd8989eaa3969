using Heave.Game.Flow;
using Heave.Game.Services.Localization;
using Heave.Game.Tests.Scenes;
using Heave.Game.Tests.UI.Layout;
using Heave.Game.UI.Gallery;
using Heave.Platform.Core;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.UI.Keys;

/// <summary>The focus ring on every control of a screen, in turn, leaves the screen as clean as the layout check wants it.</summary>
public sealed class FocusRingLayoutTests
{
    // Past the top screen's "+N", which fades away by design.
    private const int SettleFrames = 240;
    private const int MaxControls = 40;

    [Theory]
    [InlineData("TopUI.AllButtons")]
    [InlineData("SettingDialog")]
    [InlineData("ResultUI")]
    [InlineData("MapUI")]
    [InlineData(UiGallery.Consent)]
    [InlineData(SceneName.Shop)]
    [InlineData(SceneName.Skin)]
    [InlineData(SceneName.DailySpin)]
    public void The_ring_on_each_control_in_turn_keeps_the_screen_clean(string screen)
    {
        using var world = new MainWorld(1_000_000);
        var keys = new KeyPlayer(world);
        world.LoadMain();
        world.WaitForTop();
        KeyScreens.Open(world, screen);
        world.Host.Step(SettleFrames);

        var check = new ScreenLayoutCheck();
        var findings = new List<string>();
        var seen = new List<GameObject>();
        keys.Press(Nav.Next);
        for (int i = 0; i < MaxControls && FocusNavigator.Focused is { } focused && !seen.Contains(focused); i++)
        {
            seen.Add(focused);
            // A play area shows its own hint, not the ring.
            Assert.True(FocusNavigator.RingVisible || focused.Name == "PlayButton", $"{screen}: no ring on {focused.Name}");
            Assert.True(FocusRing.Current!.GameObject.ActiveInHierarchy == FocusNavigator.RingVisible, $"{screen}: the ring's canvas on {focused.Name}");
            // The check's names end in the language.
            findings.AddRange(check.Inspect($"{screen} with the ring on {focused.Name}.{LocalizationManager.Language}", LocalizationManager.Language));
            keys.Press(Nav.Next);
        }

        Assert.True(seen.Count >= 1, $"{screen}: the ring showed on nothing");
        Assert.True(findings.Count == 0, string.Join('\n', findings));
    }
}
