/*
 * Tests the result card's payout: the base reward, the multiplied one, and what is paid when the
 * card is left early. ShowResultUI returns a step that stays open until the card is done, so tests
 * compare that step's state with the saved money. A choice pays once; cancelling the step's token
 * still pays, while hiding the card from outside pays nothing. Time moves only when the world's
 * host is stepped, which lets a test stop in the middle of the arrow's swing or the coins' flight.
 */
using Heave.Game.Economy.Result;
using Heave.Game.Progress;
using Heave.Game.UI;

namespace Heave.Game.Tests.UI;

public sealed class ResultUITests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts the step without awaiting it and runs one frame, so the caller gets a card that is up
    /// and a step still waiting for a choice. The step is bound to the UI's own destroy token;
    /// tests that cancel it call ShowResultUI with their own.
    /// </summary>
    private ValueTask Open(out ResultUI result)
    {
        var ui = _world.Build();
        result = ui.Result;
        var step = ui.ShowResultUI(ui.DestroyCancellationToken);
        _world.Host.Step();
        return step;
    }

    [Fact]
    public void Next_pays_the_base_reward_once_and_closes()
    {
        SaveData.Money = 10;
        var step = Open(out var result);
        int reward = result.DefaultMoney;
        Assert.Equal(ResultReward.DefaultMoney(10, 0.75f), reward);
        Assert.Equal("+" + reward, result._moneyLabel.Text);

        _world.Tap(result._nextButton);
        _world.Host.Step(3);
        Assert.True(step.IsCompleted);
        Assert.False(result.IsActive);
        // The 10 coins saved beforehand show that the reward is added to the balance and does not
        // replace it.
        Assert.Equal(10 + reward, SaveData.Money);
    }

    [Fact]
    public void The_reward_label_follows_the_swinging_arrow()
    {
        Open(out var result);
        _world.Host.StepSeconds(0.5f);
        // The timer advances in whole frames, so half a second is checked with a margin of 0.05 on
        // either side.
        Assert.InRange(result.AngleTimer, 0.45f, 0.55f);
        // At this point of the swing the multiplier is 8: a base reward of 5, for example, would
        // have to read 40.
        Assert.Equal((result.DefaultMoney * 8).ToString(System.Globalization.CultureInfo.InvariantCulture), result._rewardMoneyLabel.Text);
    }

    [Fact]
    public void A_granted_multiplier_pays_the_reward_at_the_held_arrow_after_the_coins_land()
    {
        // One ticket is enough to grant the multiplier; the last assertion shows that it was
        // spent.
        SaveData.RVTicket = 1;
        var step = Open(out var result);
        _world.Host.StepSeconds(0.5f);
        _world.Tap(result._rewardButton);
        // Worked out from the timer after the tap, when the arrow is already held. Were it still
        // moving, the payout could differ from this value.
        int expected = ResultReward.RewardMoney(result.DefaultMoney, result.AngleTimer);
        float held = result.AngleTimer;
        Assert.False(result._rewardButton.GameObject.ActiveSelf);
        Assert.Equal(0, SaveData.Money);

        // Payment and closing are separate moments: 1.2 s after the tap the money is in but the
        // step is open, and 1.6 s later the step has ended with the balance unchanged.
        _world.Host.StepSeconds(1.2f);
        Assert.Equal(expected, SaveData.Money);
        Assert.Equal(held, result.AngleTimer);
        Assert.False(step.IsCompleted);
        _world.Host.StepSeconds(1.6f);
        Assert.True(step.IsCompleted);
        Assert.Equal(expected, SaveData.Money);
        Assert.Equal(0, SaveData.RVTicket);
    }

    [Fact]
    public void A_refused_multiplier_lets_the_arrow_swing_again_and_a_tap_within_50_ms_is_dropped()
    {
        var step = Open(out var result);
        // An ad that says it is ready and then does not play.
        result._rewardButton.GetComponent<Heave.Game.UI.Rewards.RewardButton>()!._adReady = static () => true;
        _world.Host.Step();
        // Pressed and released by hand, with a frame after each, so the distance in frames to the
        // next tap is known.
        _world.Host.Press(ShellWorld.CenterOf(result._rewardButton));
        _world.Host.Step();
        _world.Host.Release();
        _world.Host.Step();
        // No ad and no ticket: nothing is paid and both choices stay.
        Assert.Equal(0, SaveData.Money);
        Assert.True(result._nextButton.GameObject.ActiveSelf);
        float timer = result.AngleTimer;
        _world.Host.Step();
        // A held arrow would keep the same timer, so a change within one frame shows that it
        // swings again.
        Assert.NotEqual(timer, result.AngleTimer);

        // The next tap lands 2 frames (33 ms) after the first and counts as the same tap.
        _world.Tap(result._nextButton);
        _world.Host.Step();
        Assert.False(step.IsCompleted);
        // A tenth of a second is well past the 50 ms window, so the same tap on the same button
        // now counts.
        _world.Host.StepSeconds(0.1f);
        _world.Tap(result._nextButton);
        _world.Host.Step(2);
        Assert.True(step.IsCompleted);
        Assert.Equal(result.DefaultMoney, SaveData.Money);
    }

    [Fact]
    public void Leaving_for_another_scene_before_a_choice_still_pays_the_base_reward_once()
    {
        SaveData.Money = 40;
        using var leave = new CancellationTokenSource();
        var ui = _world.Build();
        var step = ui.ShowResultUI(leave.Token);
        _world.Host.StepSeconds(0.3f);
        int reward = ui.Result.DefaultMoney;

        leave.Cancel();
        _world.Host.Step(2);
        // The step reports cancellation, yet the base reward has been paid: the caller learns that
        // it was interrupted and the player loses nothing.
        Assert.True(step.IsCanceled);
        Assert.Equal(40 + reward, SaveData.Money);
        // A press that reaches the card afterwards pays nothing more.
        ui.Result._nextButton.Click();
        _world.Host.Step(2);
        Assert.Equal(40 + reward, SaveData.Money);
    }

    [Fact]
    public void Leaving_while_a_granted_multiplier_flies_pays_the_multiplied_reward_once()
    {
        SaveData.RVTicket = 1;
        using var leave = new CancellationTokenSource();
        var ui = _world.Build();
        var result = ui.Result;
        var step = ui.ShowResultUI(leave.Token);
        _world.Host.StepSeconds(0.5f);
        _world.Tap(result._rewardButton);
        int expected = ResultReward.RewardMoney(result.DefaultMoney, result.AngleTimer);
        // 0.2 s into the flight the coins have not landed, as the zero balance confirms, so the
        // cancel below falls between the grant and its payment.
        _world.Host.StepSeconds(0.2f);
        Assert.Equal(0, SaveData.Money);

        leave.Cancel();
        // Longer than the 2.8 s an undisturbed flight and closing are given above, so a second
        // payment from the flight would show in the balance.
        _world.Host.StepSeconds(3f);
        Assert.True(step.IsCanceled);
        Assert.Equal(expected, SaveData.Money);
    }

    [Fact]
    public void Hidden_from_outside_the_step_ends_without_paying()
    {
        SaveData.Money = 40;
        var step = Open(out var result);
        _world.Host.StepSeconds(0.3f);
        result.Hide();
        _world.Host.Step(2);
        // Successful completion, not cancellation: hiding the card ends the step normally, and the
        // unchanged 40 coins show that this way out pays nothing.
        Assert.True(step.IsCompletedSuccessfully);
        Assert.False(result.IsActive);
        Assert.Equal(40, SaveData.Money);
    }
}
