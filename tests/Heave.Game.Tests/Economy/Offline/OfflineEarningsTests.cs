/*
 * Covers income earned while the player is away, from the arithmetic in `OfflineEarnings` to the
 * welcome back offer and the reminder notification. Time comes from `_now`, which the tests move
 * by hand while they pause and resume the engine. Pausing stamps the departure in
 * `SaveData.LastPlayTime`; resuming measures the absence, and a few frames later the offer is open
 * if there is something to pay.
 */
using Heave.Game.Economy.Offline;
using Heave.Game.Progress;
using Heave.Game.Services.Localization;
using Heave.Game.Services.Notifications;
using Heave.Game.Tests.Support;
using Heave.Game.UI.WelcomeBack;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.UI;

namespace Heave.Game.Tests.Economy.Offline;

public sealed class OfflineEarningsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
    private readonly GameFixture _game = new();
    private DateTime _now = Start;

    /// <summary>
    /// Runs after the field initializers, so it replaces the clock of a game that has already
    /// started. The lambda reads `_now` on each call, so changing the field is enough to move time.
    /// </summary>
    public OfflineEarningsTests() => UnixTime.UtcNow = () => _now;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 100 an hour, 61 minutes pay 100 for the whole hour plus 1.67 rounded up to 2, so 102.
    /// Anything past 480 minutes pays the same 800, a negative absence pays 0, and an amount too
    /// large for an int stops at its maximum.
    /// </summary>
    [Theory]
    [InlineData(59, 100, 99)]
    [InlineData(61, 100, 102)]
    [InlineData(60, 100, 100)]
    [InlineData(480, 100, 800)]
    [InlineData(100_000, 100, 800)]
    [InlineData(10, 7, 2)]
    [InlineData(0, 100, 0)]
    [InlineData(-30, 100, 0)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void The_amount_pays_whole_hours_and_the_started_hour_rounded_up_within_eight_hours(int minutes, int perHour, int expected) =>
        Assert.Equal(expected, OfflineEarnings.GetAmount(minutes, perHour));

    /// <summary>
    /// 800 triples to 2400, while three times half the int range does not fit and has to end at the
    /// maximum, not at a negative number.
    /// </summary>
    [Fact]
    public void The_tripled_amount_saturates_instead_of_wrapping() =>
        Assert.Equal((2400, int.MaxValue), (OfflineEarnings.GetRewardAmount(800), OfflineEarnings.GetRewardAmount(int.MaxValue / 2)));

    /// <summary>
    /// A stamp of 0 means no departure was recorded, so it gives 0 however late `now` is. Seconds
    /// are cut down to whole minutes: 59 give 0 and 60 give 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1_000_000, 0)]
    [InlineData(1_000_000, 1_000_059, 0)]
    [InlineData(1_000_000, 1_000_060, 1)]
    [InlineData(1_000_000, 999_000, 0)]
    [InlineData(1, int.MaxValue, int.MaxValue / 60)]
    [InlineData(int.MaxValue, int.MinValue, 0)]
    public void Elapsed_minutes_are_never_negative_and_need_a_stamp(int stamp, int now, int expected) =>
        Assert.Equal(expected, OfflineEarnings.ElapsedMinutes(stamp, now));

    [Fact]
    public void A_return_after_ninety_minutes_offers_both_amounts_and_the_plain_button_pays_once()
    {
        var ui = Open(TimeSpan.FromMinutes(90));
        int perHour = OfflineEarnings.EarningPerHour;
        int expected = OfflineEarnings.GetAmount(90, perHour);

        Assert.True(ui.IsOpen);
        Assert.Equal(expected.ToString(), ui._moneyLabel.Text);
        Assert.Equal((expected * 3).ToString(), ui._rewardLabel.Text);
        int before = SaveData.Money;
        // Both clicks come before a frame passes, so the second meets an offer that has not yet
        // had a frame to close; it must not pay again.
        ui._nextButton.Click();
        ui._nextButton.Click();
        _game.Step(2);

        Assert.Equal(before + expected, SaveData.Money);
        Assert.False(ui.IsOpen);
    }

    [Fact]
    public void The_reward_button_pays_three_times_when_the_ad_is_granted()
    {
        var ui = Open(TimeSpan.FromHours(3));
        int expected = OfflineEarnings.GetAmount(180, OfflineEarnings.EarningPerHour) * 3;
        SaveData.RVTicket = 1;
        int before = SaveData.Money;
        // The button waits for a reward to be had; the ticket makes it one.
        _game.Step(1);

        ui._rewardButton.Click();
        _game.Step(2);

        Assert.Equal(before + expected, SaveData.Money);
        Assert.False(ui.IsOpen);
    }

    /// <summary>
    /// The button's state is refreshed by stepping, so each ticket change needs a frame before it
    /// shows. The click on the disabled button must neither pay nor close the offer.
    /// </summary>
    [Fact]
    public void With_no_reward_to_be_had_the_triple_waits_with_a_spinner_and_pays_nothing_until_one_comes()
    {
        var ui = Open(TimeSpan.FromHours(3));
        SaveData.RVTicket = 0;
        _game.Step(1);
        var spinner = ui._rewardButton.Transform.Find("Loading")!.GameObject;
        Assert.False(ui._rewardButton.Interactable);
        Assert.True(spinner.ActiveSelf);
        int before = SaveData.Money;

        ui._rewardButton.Click();
        _game.Step(2);
        Assert.Equal(before, SaveData.Money);
        Assert.True(ui.IsOpen);

        SaveData.RVTicket = 1;
        _game.Step(1);
        Assert.True(ui._rewardButton.Interactable);
        Assert.False(spinner.ActiveSelf);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_next_honest_return_counts_from_the_real_departure()
    {
        var ui = Open(TimeSpan.FromHours(1));
        ui._nextButton.Click();
        _game.Step(2);
        // The departure that must survive the clock change; the pause on the next step stamps this
        // same time.
        int leftAt = UnixTime.GetCurrent();
        Engine.SetPaused(true);

        // The clock goes back a day: nothing is offered, and leaving again keeps the real stamp.
        _now -= TimeSpan.FromDays(1);
        Engine.SetPaused(false);
        _game.Step(2);
        Assert.False(ui.IsOpen);
        Engine.SetPaused(true);
        Assert.Equal(leftAt, SaveData.LastPlayTime);

        // Back to the true time, two hours after the real departure: two hours are offered, no more.
        _now += TimeSpan.FromDays(1) + TimeSpan.FromHours(2);
        Engine.SetPaused(false);
        _game.Step(2);
        Assert.True(ui.IsOpen);
        Assert.Equal(OfflineEarnings.GetAmount(120, OfflineEarnings.EarningPerHour).ToString(), ui._moneyLabel.Text);
    }

    [Fact]
    public void Pause_and_focus_loss_stamp_once_and_their_returns_open_one_offer_that_pays_once()
    {
        var ui = WelcomeBackUI.Initialize();
        Engine.SetPaused(true);
        Engine.SetFocused(false);
        int stamp = SaveData.LastPlayTime;
        _now += TimeSpan.FromMinutes(30);
        // The game is already in the background, so a further loss of focus half an hour later
        // must not move the stamp, or the absence would shrink to nothing.
        Engine.SetFocused(false);
        Assert.Equal(stamp, SaveData.LastPlayTime);

        // Two return signals follow one departure; the offer they open may be paid only once.
        Engine.SetPaused(false);
        Engine.SetFocused(true);
        _game.Step(2);
        Assert.True(ui.IsOpen);
        ui._nextButton.Click();
        _game.Step(2);

        // A second start without going to the background first has nothing left to pay.
        int money = SaveData.Money;
        _game.Restart();
        // A plain start resets the game's clock, so the test clock goes back in before the offer
        // is initialized.
        UnixTime.UtcNow = () => _now;
        var again = WelcomeBackUI.Initialize();
        _game.Step(2);
        Assert.False(again.IsOpen);
        Assert.Equal(money, SaveData.Money);
    }

    /// <summary>
    /// Two different reasons for no offer: first there is no departure stamp at all, then an
    /// absence of 59 seconds comes to zero whole minutes.
    /// </summary>
    [Fact]
    public void Less_than_a_minute_away_or_never_stamped_offers_nothing()
    {
        var ui = WelcomeBackUI.Initialize();
        _game.Step(2);
        Assert.False(ui.IsOpen);

        Engine.SetPaused(true);
        _now += TimeSpan.FromSeconds(59);
        Engine.SetPaused(false);
        _game.Step(2);
        Assert.False(ui.IsOpen);
    }

    [Fact]
    public void Leaving_schedules_the_reminder_of_the_full_eight_hours_income_eight_hours_later()
    {
        WelcomeBackUI.Initialize();
        // Set before leaving, because the reminder's amount is worked out at that moment.
        SaveData.Earning = 3;
        int full = OfflineEarnings.GetAmount(OfflineEarnings.MaxMinutes, OfflineEarnings.EarningPerHour);
        Engine.SetPaused(true);

        var service = (LocalNotification)LocalNotificationManager.Instance!.Notification;
        // Finding the reminder by its full text also proves the amount in it, and `Single` fails
        // if it was scheduled twice.
        var reminder = Assert.Single(service.Scheduled, n => n.Message == LocalizationManager.Get(LocalizeKey.NOTIFICATION_MESSEGE_RESUME, full));
        Assert.Equal(Start.AddHours(8), reminder.FireTimeUtc);
        Assert.Equal(LocalizationManager.Get(LocalizeKey.NOTIFICATION_TITLE), reminder.Title);
        Assert.Equal(8 * OfflineEarnings.EarningPerHour, full);
    }

    // Leaves at the start time and comes back after the given absence.
    private WelcomeBackUI Open(TimeSpan away)
    {
        // Initialized before the pause, so the offer is there for both the departure and the
        // return.
        var ui = WelcomeBackUI.Initialize();
        Engine.SetPaused(true);
        _now += away;
        Engine.SetPaused(false);
        _game.Step(2);
        return ui;
    }
}
