/*
 * Checks the power gauge step, which completes with a power factor once the player presses, and
 * the zone geometry behind it. The gauge tests open it through ShowPowerGauge, move time on by
 * seconds or frames, press the screen and read the answer from the finished step. The timing of
 * the press decides the result: an early one gives half power, one in mid-sweep or a cancellation
 * full power.
 */
using Heave.Game.UI;

namespace Heave.Game.Tests.UI;

public sealed class PowerGaugeUITests : IDisposable
{
    private readonly ShellWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_finger_held_from_the_top_screen_must_lift_before_a_press_stops_the_arrow()
    {
        var ui = _world.Build();
        // The finger goes down before the gauge opens, so this press belongs to the screen before
        // it.
        _world.Host.Press(new(270, 300));
        _world.Host.Step();
        var step = ui.ShowPowerGauge(ui.DestroyCancellationToken);
        _world.Host.StepSeconds(0.8f);
        Assert.False(step.IsCompleted);

        _world.Host.Release();
        _world.Host.Step();
        // Lifting the finger only arms the gauge; the new press below is what stops the arrow.
        Assert.False(step.IsCompleted);
        _world.Host.Press(new(270, 300));
        _world.Host.Step();
        Assert.True(step.IsCompleted);
        _world.Host.Release();
    }

    [Fact]
    public void A_press_right_after_the_grace_stops_near_the_right_end_at_half_power_and_the_panel_goes()
    {
        var ui = _world.Build();
        var step = ui.ShowPowerGauge(ui.DestroyCancellationToken);
        Assert.True(ui.PowerGauge.IsShown);
        _world.Host.StepSeconds(0.5f);
        _world.Host.Press(new(270, 300));
        _world.Host.Step(2);
        Assert.True(step.IsCompleted);
        Assert.Equal(0.5f, ShellWorld.AnswerOf(step));
        Assert.True(ui.PowerGauge._flashImages[0].Enabled);
        // The answer is ready at once, but the panel stays up for its stop effects and is gone 0.6
        // seconds later.
        _world.Host.StepSeconds(0.6f);
        Assert.False(ui.PowerGauge.IsShown);
    }

    [Fact]
    public void A_press_mid_sweep_gives_full_power()
    {
        var ui = _world.Build();
        var step = ui.ShowPowerGauge(ui.DestroyCancellationToken);
        _world.Host.StepSeconds(0.5f);
        // Thirty frames on top of the 0.5 seconds put the press about one second after opening.
        _world.Host.Step(30);
        _world.Host.Press(new(270, 300));
        _world.Host.Step();
        Assert.True(step.IsCompleted);
        Assert.Equal(1.0f, ShellWorld.AnswerOf(step));
    }

    [Fact]
    public void A_cancelled_gauge_answers_full_power_without_the_stop_effects()
    {
        var ui = _world.Build();
        using var cancel = new CancellationTokenSource();
        var step = ui.ShowPowerGauge(cancel.Token);
        _world.Host.StepSeconds(0.7f);
        cancel.Cancel();
        _world.Host.Step(2);
        // Cancelling must end the step normally with an answer, not as a cancelled task that
        // throws at the awaiting caller.
        Assert.True(step.IsCompletedSuccessfully);
        Assert.Equal(1.0f, ShellWorld.AnswerOf(step));
        Assert.DoesNotContain(ui.PowerGauge._flashImages, f => f.Enabled);
    }

    [Fact]
    public void The_drawn_zones_meet_end_to_end_across_the_whole_fan()
    {
        float at = Heave.Game.Gameplay.Gauge.PowerGaugeZones.AngleAtLeft;
        // Walks from zone 6 at the left end to zone 0 at the right. Each span must start exactly
        // where the last one ended, so a gap or overlap fails.
        for (int zone = 6; zone >= 0; zone--)
        {
            var (from, to) = Heave.Game.Gameplay.Gauge.PowerGaugeZones.ZoneSpan(zone);
            Assert.Equal(at, from);
            // Probes the middle of the span, because an edge angle is shared by two zones.
            Assert.Equal(zone, Heave.Game.Gameplay.Gauge.PowerGaugeZones.ZoneOf((from + to) / 2));
            at = to;
        }
        Assert.Equal(Heave.Game.Gameplay.Gauge.PowerGaugeZones.AngleAtRight, at);
    }
}
