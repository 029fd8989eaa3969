/*
 * Tests the timed double coin bonus: its countdown text, the button that shows it, and the dialog
 * that grants it. Time comes from the _now field, which the constructor puts behind
 * UnixTime.UtcNow, so stepping a frame refreshes the button but does not move the timer.
 * DoubleCoinTimerManager holds the static state that the button and the dialog are both checked
 * against, and its Factor is 2 while the timer runs and 1 otherwise.
 */
using Heave.Game.Economy;
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;
using Heave.Game.UI.DoubleCoin;
using Heave.Platform.Core;

namespace Heave.Game.Tests.UI.DoubleCoin;

public sealed class DoubleCoinTimerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private DateTime _now = new(2026, 2, 2, 8, 0, 0, DateTimeKind.Utc);

    public DoubleCoinTimerTests() => UnixTime.UtcNow = () => _now;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(120, "2:00")]
    [InlineData(119, "1:59")]
    [InlineData(5, "0:05")]
    [InlineData(0, "0:00")]
    public void The_rest_reads_minutes_and_two_digit_seconds(int seconds, string expected) =>
        Assert.Equal(expected, DoubleCoinTimerButton.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_button_counts_down_while_the_timer_runs_and_takes_taps_again_once_it_ends()
    {
        var canvas = GameObject.CreateUi("Canvas");
        var button = DoubleCoinTimerButton.Build(canvas.Transform);
        // Activated directly because Show leaves the button hidden while the feature is switched
        // off.
        button.GameObject.SetActive(true);
        _game.Step();
        Assert.True(button._button.Interactable);
        Assert.False(button._on.ActiveSelf);

        DoubleCoinTimerManager.Start();
        _game.Step();
        // The clock has not moved since Start, so the label shows the full 120 seconds as 2:00.
        Assert.Equal((2, "2:00", false, true), (DoubleCoinTimerManager.Factor, button._timerLabel.Text, button._button.Interactable, button._on.ActiveSelf));

        // The end is inclusive: at exactly Duration the timer still counts as running and reads
        // 0:00, and one second later it is over.
        _now = _now.AddSeconds(DoubleCoinTimerManager.Duration);
        _game.Step();
        Assert.True(DoubleCoinTimerManager.IsEnabled);
        Assert.Equal("0:00", button._timerLabel.Text);

        _now = _now.AddSeconds(1);
        _game.Step();
        Assert.Equal((1, true, true), (DoubleCoinTimerManager.Factor, button._button.Interactable, button._off.ActiveSelf));
    }

    [Fact]
    public void The_offer_starts_the_timer_only_when_the_reward_is_granted()
    {
        // Work that resumes after a click is queued to the engine's main thread, so the steps
        // after each click are what let it run.
        SynchronizationContext.SetSynchronizationContext(Heave.Platform.Hosting.Engine.MainThread);
        // With no ad to play there is no reward, so the dialog stays open and the timer stays off.
        AdService.Mediation = new NoAdMediation();
        var dialog = DoubleCoinTimerDialog.Build(GameObject.CreateUi("Canvas").Transform);
        dialog.Show(System.Numerics.Vector3.Zero);
        dialog._getButton.Click();
        _game.Step(2);
        Assert.True(dialog.IsActive);
        Assert.False(DoubleCoinTimerManager.IsEnabled);

        // A ticket pays for the reward without an ad, so the same click now succeeds under the
        // same mediation.
        SaveData.RVTicket = 1;
        dialog._getButton.Click();
        _game.Step(2);
        Assert.False(dialog.IsActive);
        Assert.Equal(2, DoubleCoinTimerManager.Factor);
    }

    [Fact]
    public void The_button_stays_hidden_while_the_feature_is_switched_off()
    {
        var button = DoubleCoinTimerButton.Build(GameObject.CreateUi("Canvas").Transform);
        SaveData.PlayCount = 5;
        button.Show();
        Assert.False(button.GameObject.ActiveSelf);
    }
}
