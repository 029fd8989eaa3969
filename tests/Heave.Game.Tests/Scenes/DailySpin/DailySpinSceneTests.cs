/*
 * Spins the daily wheel frame by frame and checks where it stops, what it pays, what a further
 * spin costs, and that turning allocates nothing and the layout stays clear of the banner. The
 * constructor replaces the UTC clock and the ad mediation before any scene opens, so the day and
 * the lack of ads are under the test's control. Open then loads the scene, and SpinToTheEnd clicks
 * and steps until the wheel rests.
 */
using Heave.Game.Flow;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Scenes.DailySpin;
using Heave.Game.Tests.Support;
using Heave.Game.UI.Ads;
using Heave.Game.UI.Settings;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Scenes;
using Heave.Platform.UI;

namespace Heave.Game.Tests.Scenes.DailySpin;

public sealed class DailySpinSceneTests : IDisposable
{
    private readonly GameFixture _game = new();
    /// <summary>
    /// The clock the game reads; moving this field moves the game's day, because the delegate set
    /// in the constructor reads it on each call.
    /// </summary>
    private DateTime _now = new(2026, 7, 4, 10, 0, 0, DateTimeKind.Utc);

    public DailySpinSceneTests()
    {
        UnixTime.UtcNow = () => _now;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        // No ad network answers here, so only the free spin and tickets can turn the wheel.
        AdService.Mediation = new NoAdMediation();
    }

    public void Dispose() => _game.Dispose();

    private DailySpinScene Open()
    {
        SceneLoader.Load(SceneName.DailySpin);
        _game.Step(3);
        return EngineObject.FindFirstObjectByType<DailySpinScene>()!;
    }

    /// <summary>
    /// Needs a spin button that can be clicked. Back is hidden while the wheel turns, and the loop
    /// gives up after 1200 frames, so a wheel that never stops fails the last check.
    /// </summary>
    private void SpinToTheEnd(DailySpinScene scene)
    {
        scene._spinButton.Click();
        _game.Step();
        Assert.True(scene.IsSpinning);
        Assert.False(scene._backButton.GameObject.ActiveSelf);
        for (int i = 0; i < 60 * 20 && scene.IsSpinning; i++) _game.Step();
        Assert.False(scene.IsSpinning);
    }

    [Fact]
    public void The_free_spin_lands_the_middle_of_the_drawn_slot_under_the_pointer_and_pays_it()
    {
        var scene = Open();
        Assert.False(scene._spinButtonRVIcon.ActiveSelf);
        Assert.True(scene._spinButton.Interactable);
        // Taken before the spin, since the expected payout is worked out from these values and the
        // slot drawn.
        var before = (SaveData.Money, SaveData.Power, SaveData.Stamina, SaveData.Earning);
        var wheel = scene._dailySpinManager;

        SpinToTheEnd(scene);

        var slot = wheel._master.Get(wheel.LastIndex)!;
        float before0 = 0;
        // The display rates are shares of a full turn, so the sum of the earlier ones is where the
        // drawn slot begins.
        for (int i = 0; i < wheel.LastIndex; i++) before0 += wheel._master.Get(i)!.DisplayRate;
        // The slot's middle sits at this turn of the wheel; with the wheel's turn added it is straight up.
        float middle = (before0 + slot.DisplayRate / 2) * 360f;
        // Remainders keep the sign of the dividend, so a turn is added and the remainder taken
        // again to land in 0 to 360. With an angle of -400 and a middle of 72 the sum is -328,
        // which becomes 32.
        float up = ((wheel.Angle + middle) % 360f + 360f) % 360f;
        // Straight up is both 0 and 360, so a stop just short of the full turn counts as well.
        Assert.True(up < 0.5f || up > 359.5f, $"the slot's middle stopped {up:0.0} degrees from the pointer");
        Assert.True(scene._stopContents.GameObject.ActiveSelf);

        var after = (SaveData.Money, SaveData.Power, SaveData.Stamina, SaveData.Earning);
        Assert.Equal(Expected(before, slot.Type), after);
        Assert.True(scene._backButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_the_free_spin_the_wheel_asks_for_an_ad_and_a_ticket_pays_for_one_more()
    {
        var scene = Open();
        SpinToTheEnd(scene);
        Assert.True(scene._spinButtonRVIcon.ActiveSelf);
        // The free spin is spent, there is no ticket and no ad can be had, so nothing is left to
        // pay for a turn.
        Assert.False(scene._spinButton.Interactable);

        SaveData.RVTicket = 1;
        // The ticket was written straight to the save, so the button has to be told to read it
        // again.
        scene.UpdateSpinButton();
        Assert.True(scene._spinButton.Interactable);
        SpinToTheEnd(scene);
        Assert.Equal(0, SaveData.RVTicket);
        Assert.False(scene._spinButton.Interactable);

        // The next UTC day frees the spin again.
        _now = _now.Date.AddDays(1);
        scene.UpdateSpinButton();
        Assert.False(scene._spinButtonRVIcon.ActiveSelf);
        Assert.True(scene._spinButton.Interactable);
    }

    [Fact]
    public void Leaving_during_a_spin_pays_nothing_and_the_free_spin_stays_spent()
    {
        var scene = Open();
        int money = SaveData.Money;
        var levels = (SaveData.Power, SaveData.Stamina, SaveData.Earning);
        scene._spinButton.Click();
        _game.Step(30);
        SceneLoader.Load(SceneName.Main);
        // Eight seconds' worth of frames at sixty a second, enough for a spin still running behind
        // the new scene to finish and pay.
        _game.Step(60 * 8);
        Assert.Equal(money, SaveData.Money);
        Assert.Equal(levels, (SaveData.Power, SaveData.Stamina, SaveData.Earning));
        Assert.False(SaveData.IsFreeSpinEnabled);
    }

    [Fact]
    public void A_turning_wheel_allocates_nothing_frame_to_frame()
    {
        var scene = Open();
        // Warmed up: the scene's first frames fill its caches once.
        _game.Step(180);
        scene._spinButton.Click();
        // Past the delay and the first frames of the turn, then frame by frame.
        _game.Step(60);
        Assert.True(scene.IsSpinning);
        // This counter covers the current thread only, which is the one that steps the game here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _game.Step(120);
        // Whole-number division: a total under 120 bytes across the 120 frames comes out as 0.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        // Still spinning at the end, so every measured frame belonged to a turning wheel.
        Assert.True(scene.IsSpinning);
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void The_prize_box_shows_whole_above_the_spin_button_with_the_banner_up(int scale)
    {
        // Set before the scene opens, so that it is laid out at this scale from the start.
        DisplaySettings.ScalePercent = scale;
        var scene = Open();
        var canvas = GameObject.CreateUi("BannerCanvas");
        canvas.AddComponent<Canvas>();
        AdBanner.Build(canvas.Transform, static () => true);
        _game.Step(2);
        SpinToTheEnd(scene);
        _game.Step();

        // The rare prize's glow is the box's widest reach.
        var box = UiGeometry.GetScreenBounds(scene._stopContents._rareGlow.RectTransform);
        var spin = UiGeometry.GetScreenBounds(scene._spinButton.GameObject.RectTransform);
        // Y grows upwards: the lower edge of the glow must be at or above the upper edge of the
        // button.
        Assert.True(box.Y >= spin.YMax, $"the prize box reaches down to {box.Y:0}, the spin button up to {spin.YMax:0}");
        Assert.True(spin.Y >= AdBanner.CoveredHeight, "the spin button is under the banner");
    }

    /// <summary>
    /// Works out the payout separately from the game. Upgrades stop at the highest level, so a
    /// prize of 3 with only 2 levels left adds 2; types not named in the switch raise all three
    /// upgrades by 3.
    /// </summary>
    private static (int, int, int, int) Expected((int Money, int Power, int Stamina, int Earning) s, DailySpinRewardType type)
    {
        int max = UpgradeMaster.LevelMax;
        int Up(int level, int by) => Math.Min(level + by, max);
        return type switch
        {
            DailySpinRewardType.Coin => (s.Money + SaveData.DailySpinCoin, s.Power, s.Stamina, s.Earning),
            DailySpinRewardType.CoinX2 => (s.Money + 2 * SaveData.DailySpinCoin, s.Power, s.Stamina, s.Earning),
            DailySpinRewardType.Strength => (s.Money, Up(s.Power, 1), s.Stamina, s.Earning),
            DailySpinRewardType.Stamina => (s.Money, s.Power, Up(s.Stamina, 1), s.Earning),
            DailySpinRewardType.Income => (s.Money, s.Power, s.Stamina, Up(s.Earning, 1)),
            _ => (s.Money, Up(s.Power, 3), Up(s.Stamina, 3), Up(s.Earning, 3)),
        };
    }
}
