/*
 * Runs each listed screen through one cycle: open it, let it settle, check which object tops the
 * back stack, press back once, then check what remains. Open chooses the route by the screen's
 * name and hands back a predicate, which the test evaluates only after back has done its work, to
 * tell whether the layer underneath survived. A row's second string must equal the name of the
 * GameObject on top of the back stack, so renaming that object breaks its row.
 */
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Scenes.Side;
using Heave.Game.Scenes.SpecialLevel;
using Heave.Game.Tests.Scenes;
using Heave.Game.UI.Gallery;
using Heave.Platform.Core;
using Heave.Platform.Scenes;
using Heave.Platform.UI.Focus;

namespace Heave.Game.Tests.UI.Keys;

/// <summary>Esc, and the pad's B, on every screen and dialog that has a way back: it takes that way, and only that one.</summary>
public sealed class BackTableTests
{
    /// <summary>
    /// Run before the stack is read, and again once the screen has gone, so that a back which
    /// carries on too far has time to show.
    /// </summary>
    private const int SettleFrames = 90;

    // Each screen with the control back presses there (or the panel whose back action it runs).
    private static readonly (string Screen, string Way)[] s_screens =
    [
        ("AdPanel.InterstitialClose", "AdCloseButton"),
        ("AdPanel.Rewarded", "AdSkipButton"),
        ("AdPanel.RewardedEnd", "AdCloseButton"),
        ("PurchaseDialog", "PurchaseCancelButton"),
        ("SpecialOfferDialog", "NoThanksButton"),
        ("WelcomeBackUI", "WelcomeBackNextButton"),
        ("TopUI.DoubleCoinTimerDialog", "DoubleCoinNotNowButton"),
        ("TopUI.MoreSheet", "Backdrop"),
        ("SpecialLevelReadyDialog", "NoThanksButton"),
        ("PetAward", "LoseItButton"),
        ("PetAward.Adopted", "PetNextButton"),
        ("MapUI", "NextButton"),
        ("ResultUI", "NextButton"),
        ("ReviewDialog", "NoButton"),
        ("SettingDialog", "SettingCloseButton"),
        ("SettingDialog.Privacy", "Panels"),
        ("SettingDialog.Restore", "ConfirmNoButton"),
        (UiGallery.Consent, "Panels"),
        (SceneName.DailySpin, SideSceneBack.ButtonName),
        (SceneName.Skin, SideSceneBack.ButtonName),
        (SceneName.Battle, SideSceneBack.ButtonName),
        (SceneName.Shop, SideSceneBack.ButtonName),
    ];

    /// <summary>
    /// Crosses the table with both devices: 22 rows give 44 cases, the keyboard's first.
    /// </summary>
    public static TheoryData<string, string, bool> Screens()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (bool pad in new[] { false, true })
        {
            foreach (var (screen, way) in s_screens) data.Add(screen, way, pad);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Back_on_a_screen_takes_its_way_back_and_leaves_what_was_under_it(string screen, string wayBack, bool pad)
    {
        using var world = new MainWorld(1_000_000);
        var keys = new KeyPlayer(world, pad);
        world.LoadMain();
        world.WaitForTop();
        Func<bool> under = Open(world, keys, screen);
        world.Host.Step(SettleFrames);
        // Taken before the press and kept, because afterwards the top of the stack is something
        // else or nothing.
        var top = BackStack.Top;
        Assert.True(top is not null, $"{screen}: nothing on the back stack");
        var way = top.GameObject;
        Assert.Equal(wayBack, way.Name);
        int depth = BackStack.Count;

        keys.Back();
        // A way back can vanish by being destroyed or by it or a parent being switched off; either
        // counts as taken.
        world.StepUntil(() => way.IsDestroyed || !way.ActiveInHierarchy, $"{screen}: back to take {way.Name}", seconds: 5);
        world.Host.Step(SettleFrames);

        Assert.True(under(), $"{screen}: back went further than its own screen");
        // The depth decides only when the scene left active is not Main, as when a pet dialog
        // closes inside the special level.
        Assert.True(BackStack.Count < depth || SceneLoader.ActiveScene.Name == SceneName.Main, $"{screen}: the stack still holds {BackStack.Count}");
    }

    // Opens the screen and returns what should be showing once back has closed it.
    private static Func<bool> Open(MainWorld world, KeyPlayer keys, string screen)
    {
        if (KeyScreens.IsSideScene(screen))
        {
            SaveData.Level = 9;
            KeyScreens.Open(world, screen);
            return () => SceneLoader.ActiveScene.Name == SceneName.Main && !Fade.IsFading();
        }
        if (screen.StartsWith("PetAward", StringComparison.Ordinal)) return OpenPetAward(world, adopted: screen.EndsWith(".Adopted", StringComparison.Ordinal));
        // The trailing dot matters: plain "SettingDialog" falls through to KeyScreens.Open, and
        // only the screens nested in the settings come here.
        if (screen.StartsWith("SettingDialog.", StringComparison.Ordinal))
        {
            var ui = world.Ui;
            // Answered before the settings open, so the consent seen later is the one their button
            // opens.
            if (screen.EndsWith(".Privacy", StringComparison.Ordinal)) PrivacyScreens(world);
            ui._setting!.Show();
            world.Host.Step(SettleFrames);
            keys.PressFocused(screen.EndsWith(".Privacy", StringComparison.Ordinal) ? Heave.Game.UI.Settings.SettingDialog.PrivacyButtonName : Heave.Game.UI.Settings.SettingDialog.RestoreButtonName);
            // Back should close the nested screen alone, so the settings must still be up.
            return () => ui._setting.IsActive;
        }
        KeyScreens.Open(world, screen);
        return () => SceneLoader.ActiveScene.Name == SceneName.Main;
    }

    // The privacy screen is the publisher's: drawn on its overlay, once the first start's consent is answered.
    private static void PrivacyScreens(MainWorld world)
    {
        var overlay = Heave.Game.UI.Ads.PublisherOverlay.Install();
        world.Host.Step(SettleFrames);
        // Clicked directly, without the key player; if nothing is asking, the wait below ends at
        // once.
        if (overlay.Consent.IsAsking) overlay.Consent._saveButton.Click();
        world.StepUntil(() => !overlay.Consent.IsAsking, "the first start's consent");
    }

    private static Func<bool> OpenPetAward(MainWorld world, bool adopted)
    {
        // The flag is static, so it can be set before the scene that reads it is loaded.
        SpecialLevelScene.LoopEnabled = false;
        SceneManager.LoadScene(SceneName.SpecialLevel, fade: true, interstitial: false);
        world.StepUntil(() => SceneLoader.ActiveScene.Name == SceneName.SpecialLevel && !Fade.IsFading(), "the special level");
        var scene = EngineObject.FindFirstObjectByType<SpecialLevelScene>()!;
        scene._topUI.GameObject.SetActive(false);
        scene.GameManager.ShowResult();
        scene.GetPetUI.Show();
        // Same dialog in its second state, where the table expects PetNextButton instead of
        // LoseItButton.
        if (adopted)
        {
            scene.GetPetUI.SwitchUI(false);
            scene.GameManager.ShowGetPet();
        }
        return () => !scene.GetPetUI.GameObject.ActiveInHierarchy || SceneLoader.ActiveScene.Name == SceneName.Main;
    }
}
