/*
 * Checks the top screen of the shell and the in-game overlay by comparing their buttons, arrows
 * and labels with the saved progress. Most tests write SaveData, let ShowTop build the shell and
 * start the screen's step, then tap through the pointer of the shared ShellWorld and read the
 * result. The order matters: save values, the remote source and the display scale are set before
 * the screen is built, and a later change gets a frame to reach the screen. The pending step ends
 * when the play area is pressed.
 */
using Heave.Game.Economy.Upgrades;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.UI;
using Heave.Game.UI.Settings;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.UI;
using R3;

namespace Heave.Game.Tests.UI;

public sealed class TopUITests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each case starts its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Writes the save before building, so the screen's first frame already sees it. The returned
    /// step is still running and ends at the press on the play area. Level, PlayCount and Money are
    /// overwritten here, money with 0 when left out, while Power is left as the test set it.
    /// </summary>
    private (ValueTask Step, TopUI Top) ShowTop(int level, int playCount, int money = 0)
    {
        SaveData.Level = level;
        SaveData.PlayCount = playCount;
        SaveData.Money = money;
        var ui = _world.Build();
        var step = ui.ShowTopUI(ui.DestroyCancellationToken);
        _world.Host.Step();
        return (step, ui.Top);
    }

    /// <summary>
    /// The rows vary one input at a time: going from level 1 to 3 brings the battle button, and
    /// going from no plays to a few brings shop, skin and map together.
    /// </summary>
    [Theory]
    // level, play count → battle, shop, skin, map, daily spin (the remote daily-spin switch is off)
    [InlineData(1, 0, false, false, false, false)]
    [InlineData(1, 2, false, true, true, true)]
    [InlineData(3, 0, true, false, false, false)]
    [InlineData(3, 4, true, true, true, true)]
    public void The_side_buttons_follow_the_level_and_the_play_count(int level, int playCount, bool battle, bool shop, bool skin, bool map)
    {
        var (_, top) = ShowTop(level, playCount);
        Assert.Equal(battle, top._battleButton.GameObject.ActiveSelf);
        Assert.Equal(shop, top._shopButton.GameObject.ActiveSelf);
        Assert.Equal(skin, top._skinButton.GameObject.ActiveSelf);
        Assert.Equal(map, top._mapButton.GameObject.ActiveSelf);
        Assert.False(top._dailySpinButton.GameObject.ActiveSelf);
        Assert.True(top._settingButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_step_ends_at_the_press_on_the_play_area_not_at_the_release()
    {
        var (step, top) = ShowTop(level: 1, playCount: 0);
        Assert.True(top.IsActive);
        // The pointer goes down and stays down for a frame, so a step that waited for the release
        // would still be running at the check below.
        _world.Host.Press(ShellWorld.CenterOf(top._playButton));
        _world.Host.Step();
        Assert.True(step.IsCompleted);
        Assert.False(top.IsActive);
        // The finger is lifted with the screen already hidden, so the late release is run through
        // a frame as well.
        _world.Host.Release();
        _world.Host.Step();
    }

    [Fact]
    public void A_press_on_an_upgrade_buys_it_and_does_not_start_the_level()
    {
        var (step, top) = ShowTop(level: 4, playCount: 3, money: 1000);
        // Power changes after the screen is up, so the frame stepped below lets the upgrade button
        // catch up before it is tapped.
        SaveData.Power = 3;
        var power = top._upgradeButtons.OfType<UpgradePowerButton>().Single();
        _world.Host.Step();
        // The price comes from the row of the power owned before the purchase, 3, and is read
        // before the tap raises it to 4.
        int price = UpgradeMaster.Get(3).Price;
        Assert.True(ShellWorld.IsPressable(power));

        _world.Tap(power);
        // The play area reacts to a press at once, so a tap that leaked through the upgrade button
        // would have completed the step.
        Assert.False(step.IsCompleted);
        Assert.Equal(4, SaveData.Power);
        Assert.Equal(1000 - price, SaveData.Money);
    }

    [Fact]
    public void The_strength_tutorial_shows_alone_and_goes_when_power_is_bought()
    {
        SaveData.Power = 1;
        // The money is exactly the price of the first upgrade, the smallest sum that can still buy
        // it. Level 3 also brings the battle button, which is why its arrow is checked to be
        // hidden.
        var (_, top) = ShowTop(level: 3, playCount: 1, money: UpgradeMaster.Get(1).Price);
        Assert.True(top._tutorialGrayOut.ActiveSelf);
        Assert.True(top._strengthTutorial.IsArrowActive);
        Assert.False(top._battleTutorial.IsArrowActive);
        var power = top._upgradeButtons.OfType<UpgradePowerButton>().Single();
        Assert.True(ShellWorld.IsPressable(power));
        // The gray-out takes presses meant for the play area, so the level cannot be started until
        // the upgrade is bought.
        Assert.False(ShellWorld.IsPressable(top._playButton));

        _world.Tap(power);
        _world.Host.Step();
        Assert.Equal(2, SaveData.Power);
        Assert.False(top._tutorialGrayOut.ActiveSelf);
        Assert.False(top._strengthTutorial.IsArrowActive);
        Assert.True(ShellWorld.IsPressable(top._playButton));
    }

    [Fact]
    public void The_battle_tutorial_points_at_the_battle_button_when_strength_is_not_due()
    {
        // Power is already 2 and there is no money, unlike the strength case above, so the arrow
        // goes to the battle button instead.
        SaveData.Power = 2;
        var (_, top) = ShowTop(level: 3, playCount: 2, money: 0);
        Assert.True(top._battleTutorial.IsArrowActive);
        Assert.False(top._strengthTutorial.IsArrowActive);
        Assert.True(ShellWorld.IsPressable(top._battleButton));
    }

    [Fact]
    public void The_battle_button_clears_its_tutorial_and_fades_into_the_battle_scene()
    {
        SaveData.Power = 2;
        var (_, top) = ShowTop(level: 3, playCount: 2);
        _world.Tap(top._battleButton);
        Assert.False(SaveData.BattleTutorial);
        Assert.True(Heave.Game.Flow.Fade.IsFading());
        // The tap has only started the fade; the scene is built later, within the half second
        // stepped below. The single entry then shows that it was built once.
        Assert.Empty(_world.Built);
        _world.Host.StepSeconds(0.5f);
        Assert.Equal([Heave.Game.Flow.SceneName.Battle], _world.Built);
        Assert.Equal(Heave.Game.Flow.SceneName.Battle, _world.Host.ActiveScene.Name);
    }

    [Fact]
    public void With_one_play_only_the_power_upgrade_is_shown()
    {
        var (_, top) = ShowTop(level: 2, playCount: 1);
        // The comparison fixes the number and order of the upgrade buttons as well as which of
        // them is visible.
        Assert.Equal(
            new[] { true, false, false },
            top._upgradeButtons.Select(b => b.GameObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void The_daily_spin_badge_follows_the_free_spin()
    {
        var (_, top) = ShowTop(level: 1, playCount: 0);
        // The expected value is read from the save, so this holds whichever way the free spin
        // stands. Recording the spin date below then uses it up, and the badge must go on the next
        // frame.
        Assert.Equal(SaveData.IsFreeSpinEnabled, top._dailySpinNotice.ActiveSelf);
        SaveData.UpdateDailySpinDate();
        _world.Host.Step();
        Assert.False(top._dailySpinNotice.ActiveSelf);
    }

    [Fact]
    public void The_level_overlay_shows_the_level_the_loop_set()
    {
        var ui = _world.Build();
        ui.Init(12);
        // Only the number is looked for, so the label may have other text around it.
        Assert.Contains("12", ui.InGame._levelLabel.Text);
        Assert.Equal(SaveData.SpecialLevelCounter.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.InGame._specialLevelCounterLabel.Text);
    }

    [Fact]
    public void The_special_level_counter_follows_the_countdown()
    {
        var ui = _world.Build();
        // The counter changes after the overlay is built, so this checks that the label follows
        // the save and is not just filled once.
        SaveData.SpecialLevelCounter = 7;
        _world.Host.Step();
        Assert.Equal("7", ui.InGame._specialLevelCounterLabel.Text);
        Assert.True(ui.InGame._specialLevelCounter.ActiveSelf);
    }

    [Fact]
    public void The_special_level_counter_is_gone_once_every_free_pet_is_won()
    {
        // The pets are won before the build, so the overlay has to come up with the counter
        // hidden.
        foreach (var pet in Heave.Game.Progress.PetTypeExtensions.FreePets) SaveData.AddPet(pet);
        var ui = _world.Build();
        Assert.False(ui.InGame._specialLevelCounter.ActiveSelf);
    }

    private sealed class DailySpinOn : Heave.Game.Progress.Remote.IRemoteVariableSource
    {
        public bool IsInitialized => true;

        /// <summary>
        /// Only the daily-spin key is answered; other keys get their default back, so the rest of
        /// the remote settings stay as they were.
        /// </summary>
        public string? GetString(string key, string defaultValue) => key == "DailySpin" ? "1" : defaultValue;
    }

    /// <summary>
    /// Three and four plays sit on either side of the limit, with the remote switch on in both
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_daily_spin_button_needs_the_remote_switch_and_four_plays(int playCount, bool shown)
    {
        Heave.Game.Progress.Remote.RemoteConfig.VariableSource = new DailySpinOn();
        // Power 2 and a cleared battle tutorial keep the other two tutorials from being due,
        // leaving the arrow to the daily spin.
        SaveData.Power = 2;
        SaveData.BattleTutorial = false;
        var (_, top) = ShowTop(level: 2, playCount: playCount);
        Assert.Equal(shown, top._dailySpinButton.GameObject.ActiveSelf);
        Assert.Equal(shown, top._dailySpinTutorial.IsArrowActive);
    }

    [Fact]
    public void The_daily_spin_tutorial_goes_at_the_first_press_of_its_button()
    {
        Heave.Game.Progress.Remote.RemoteConfig.VariableSource = new DailySpinOn();
        SaveData.Power = 2;
        SaveData.BattleTutorial = false;
        var (_, top) = ShowTop(level: 2, playCount: 5);
        Assert.True(top._tutorialGrayOut.ActiveSelf);
        Assert.True(ShellWorld.IsPressable(top._dailySpinButton));
        // While the tutorial is up, the gray-out blocks the other side buttons, here the shop.
        Assert.False(ShellWorld.IsPressable(top._shopButton));

        _world.Tap(top._dailySpinButton);
        Assert.False(top._tutorialGrayOut.ActiveSelf);
        Assert.False(top._dailySpinTutorial.IsArrowActive);
    }

    [Fact]
    public void At_the_largest_UI_scale_the_side_buttons_without_room_wait_in_the_more_sheet_and_come_back_at_the_designed_scale()
    {
        Heave.Game.Progress.Remote.RemoteConfig.VariableSource = new DailySpinOn();
        SaveData.Power = 2;
        SaveData.BattleTutorial = false;
        SaveData.UpdateDailySpinCoinIfNeed();
        DisplaySettings.ScalePercent = 150;
        var (_, top) = ShowTop(level: 9, playCount: 30);
        _world.Host.Step();
        // The order of this array matters: the lists compared below are filtered from it, so they
        // keep the same order and can be compared item by item.
        Button[] side = [top._battleButton, top._shopButton, top._skinButton, top._mapButton, top._dailySpinButton];
        var inColumns = side.Where(ShellWorld.IsPressable).ToList();
        // The buttons a tutorial points at keep their places; the rest are one press on More away.
        Assert.Contains(top._battleButton, inColumns);
        Assert.Contains(top._dailySpinButton, inColumns);
        Assert.True(inColumns.Count < side.Length, "every side button kept its place in the columns");
        Assert.True(ShellWorld.IsPressable(top._moreButton));

        _world.Tap(top._moreButton);
        Assert.True(top.IsMoreOpen);
        // With the sheet open the two groups swap: the buttons moved into it can be pressed, and
        // those left in the columns are covered.
        Assert.Equal(side.Except(inColumns), side.Where(ShellWorld.IsPressable));
        // A press on the dim beside the card closes the sheet.
        _world.Host.Tap(new System.Numerics.Vector2(4, ShellWorld.CenterOf(top._moreButton).Y));
        Assert.False(top.IsMoreOpen);
        Assert.Equal(inColumns, side.Where(ShellWorld.IsPressable));

        DisplaySettings.ScalePercent = 100;
        // The new scale gets two frames to lay the buttons out again before they are probed.
        _world.Host.Step(2);
        Assert.False(top._moreButton.GameObject.ActiveSelf);
        Assert.All(side, button => Assert.True(ShellWorld.IsPressable(button), button.GameObject.Name));

        // A press on a button in the sheet is that button's, and closes the sheet.
        DisplaySettings.ScalePercent = 150;
        _world.Host.Step(2);
        _world.Tap(top._moreButton);
        // Uses the split found at the first 150 percent layout, so it relies on the same scale
        // giving the same columns again.
        var inSheet = side.Except(inColumns).First();
        int presses = 0;
        // Counts clicks on the button itself, so a tap that merely closed the sheet would leave
        // the count at 0.
        using var watch = inSheet.OnClickAsObservable().Subscribe(_ => presses++);
        _world.Tap(inSheet);
        Assert.Equal(1, presses);
        Assert.False(top.IsMoreOpen);
    }
}
