/*
 * Checks the pulled objects, the stages they stand on with their effects and cameras, the power
 * gauge and the double-coin timer, each without a full attempt around it. NewSword and Stage build
 * a template through PullWorld and return an instantiated copy, as a level would use it. A test
 * then drives the copy by hand with Pull, FallDown, UpdateStage, Victory or Failed, and steps the
 * world only where something plays out over time. The gauge zone tests call plain functions and
 * need no world.
 */
using Heave.Game.Economy;
using Heave.Game.Gameplay.Gauge;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Platform.Core;
using Heave.Platform.Tweening;

namespace Heave.Game.Tests.Gameplay;

public sealed class ObjectAndStageTests
{
    /// <summary>
    /// The test works on the copy, not on the template. Init sets the hit points, so it must come
    /// before any pull.
    /// </summary>
    private static Sword NewSword(string path = "Sword/Test", int hp = 100, Ease fallDownEasing = Ease.OutQuad)
    {
        var sword = EngineObject.Instantiate(PullWorld.BuildSword(path, fallDownEasing: fallDownEasing).GameObject).GetComponent<Sword>()!;
        sword.Init(hp);
        return sword;
    }

    private static T Stage<T>(string path) where T : Stage =>
        EngineObject.Instantiate(PullWorld.BuildStage(path).GameObject).GetComponent<T>()!;

    [Fact]
    public void Hit_points_never_leave_their_range_and_the_target_rises_with_the_pull()
    {
        using var world = new PullWorld();
        var sword = NewSword();
        // 250 against 100 hit points stops at 0, and Pull answers true because the object is out.
        Assert.True(sword.Pull(250));
        Assert.Equal(0, sword.Hp);
        Assert.Equal(1f, sword.PullRate);
        sword.FallDown(0.5f);
        // With the 0.5 above, the falls add up to 1.0, enough to go from empty to full but not
        // beyond.
        for (int i = 0; i < 5; i++) sword.FallDown(0.1f);
        Assert.Equal(100, sword.Hp, 3);
        Assert.Equal(0, sword.PullTarget.LocalPosition.Y);
        // 90 hit points are left, so the object is not out yet.
        Assert.False(sword.Pull(10));
    }

    [Fact]
    public void Jitter_stays_within_a_hundredth_and_only_on_pulled_frames()
    {
        using var world = new PullWorld();
        // 500 pulls of 10 use only half of these hit points, so the range's end never interferes
        // with the measured offsets.
        var sword = NewSword(hp: 10000);
        var offsets = new List<float>();
        for (int i = 0; i < 500; i++)
        {
            sword.Pull(10);
            // Rate × length is the smooth position; what remains is the jitter alone.
            offsets.Add(sword.PullTarget.LocalPosition.Y - sword.PullRate * sword.PullLength);
        }
        Assert.All(offsets, o => Assert.InRange(o, -Sword.JitterAmplitude - 1e-5f, Sword.JitterAmplitude + 1e-5f));
        // Without this check an object that never jittered would pass the range test above.
        Assert.True(offsets.Max() - offsets.Min() > 0.01f, "the jitter should spread over most of its range");
        sword.FallDown(0.01f);
        // Falling back places the target exactly on the smooth line, which also clears the last
        // pull's jitter.
        Assert.Equal(sword.PullRate * sword.PullLength, sword.PullTarget.LocalPosition.Y, 5);
    }

    [Fact]
    public void A_failure_slides_the_object_back_to_full_in_half_a_second_without_jitter()
    {
        using var world = new PullWorld();
        var sword = NewSword();
        sword.Pull(60);
        sword.Failed();
        world.Host.StepSeconds(0.25f);
        // The slide starts at 40 hit points and is half way through its time here, so it must have
        // left 40 without reaching 100.
        Assert.InRange(sword.Hp, 41, 99);
        Assert.Equal(sword.PullRate * sword.PullLength, sword.PullTarget.LocalPosition.Y, 5);
        world.Host.StepSeconds(0.3f);
        Assert.Equal(100, sword.Hp);
    }

    [Theory]
    [InlineData(Ease.Unset, false)]
    [InlineData(Ease.OutQuad, true)]
    public void A_victory_without_a_hand_hides_an_object_that_has_no_slide_back_curve(Ease easing, bool shown)
    {
        using var world = new PullWorld();
        var sword = NewSword(fallDownEasing: easing);
        sword.Pull(100);
        sword.Victory(null);
        // Time enough for a half-second slide back to finish, so an object with a curve is checked
        // at rest.
        world.Host.StepSeconds(0.6f);
        Assert.Equal(shown, sword.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_victory_puts_the_object_into_the_hand()
    {
        using var world = new PullWorld();
        var sword = NewSword();
        var hand = new GameObject("Hand").Transform;
        // Away from the origin, so that the position check below proves the object really moved to
        // the hand.
        hand.Position = new System.Numerics.Vector3(1, 2, 3);
        sword.Pull(100);
        sword.Victory(hand);
        Assert.Same(hand, sword.Transform.Parent);
        Assert.Equal(hand.Position, sword.Transform.Position);
        // The pull offset is cleared too; otherwise the object would hang above the hand by the
        // length of the pull.
        Assert.Equal(0, sword.PullTarget.LocalPosition.Y);
    }

    [Fact]
    public void The_milk_can_fills_with_the_pull()
    {
        using var world = new PullWorld();
        var can = (SwordMilk)NewSword("Sword/MilkCan");
        var milk = can.Milk;
        Assert.Equal(0, milk.LocalPosition.Y);
        can.Pull(50);
        // The milk rises 0.6 over the whole pull, so 50 of 100 hit points give 0.3.
        Assert.Equal(0.3f, milk.LocalPosition.Y, 4);
        can.Pull(50);
        Assert.Equal(0.6f, milk.LocalPosition.Y, 4);
    }

    [Fact]
    public void Progress_effects_come_on_with_the_pull_and_switch_ones_follow_it_back()
    {
        using var world = new PullWorld();
        var stage = Stage<Stage>("Stage/Test");
        var particles = stage.ProgressParticleManager!;
        Assert.All(particles._oneShotEffects.Concat(particles._switchEffects), e => Assert.False(e!.ActiveSelf));
        stage.UpdateStage(0.59f, 1, default);
        // The counts fit one effect for each fifth of the pull: 0.59 × 5 = 2.95 lights two, and
        // 0.3 × 5 = 1.5 leaves one.
        Assert.Equal([true, true, false, false, false], particles._oneShotEffects.Select(e => e!.ActiveSelf));
        Assert.Equal([true, true, false, false, false], particles._switchEffects.Select(e => e!.ActiveSelf));
        stage.UpdateStage(0.3f, 1, default);
        // A one-shot effect stays on once it has been reached, while the switch effect beside it
        // goes off again.
        Assert.True(particles._oneShotEffects[1]!.ActiveSelf);
        Assert.False(particles._switchEffects[1]!.ActiveSelf);
        Assert.False(stage.Victory());
        // Victory turns on all the switch effects, although the pull last stood at 0.3.
        Assert.All(particles._switchEffects, e => Assert.True(e!.ActiveSelf));
    }

    [Fact]
    public void A_failure_fades_the_effects_out_and_restores_the_scale()
    {
        using var world = new PullWorld();
        var stage = Stage<Stage>("Stage/Test");
        // A full pull first, so that there are effects to fade.
        stage.UpdateStage(1f, 1, default);
        stage.Failed();
        world.Host.StepSeconds(1.5f);
        var particles = stage.ProgressParticleManager!;
        // At 1.5 s the effects are still shrinking. By 2.7 s they are off and the scale is back at
        // 1, ready for the next attempt.
        Assert.InRange(particles.Transform.LocalScale.X, 0.01f, 0.99f);
        world.Host.StepSeconds(1.2f);
        Assert.Equal(1f, particles.Transform.LocalScale.X);
        Assert.All(particles._switchEffects, e => Assert.False(e!.ActiveSelf));
    }

    [Theory]
    [InlineData(CameraType.Top)]
    [InlineData(CameraType.Game)]
    [InlineData(CameraType.Pull)]
    [InlineData(CameraType.Result)]
    [InlineData(CameraType.SpecialResult)]
    public void Activating_a_camera_raises_it_above_every_other(CameraType type)
    {
        using var world = new PullWorld();
        var cameras = Stage<Stage>("Stage/Test").CameraManager!;
        cameras.Activate(type);
        for (int i = 0; i < cameras.Cameras.Count; i++)
        {
            // The camera type is used as the index into the list, so the order of the list must
            // match the enum.
            Assert.Equal(i == (int)type ? CameraManager.ActivePriority : 0, cameras.Cameras[i].Priority);
        }
    }

    [Fact]
    public void A_camera_type_the_list_does_not_reach_changes_nothing()
    {
        using var world = new PullWorld();
        var cameras = Stage<Stage>("Stage/Test").CameraManager!;
        // Only the first two cameras remain, so Game is still in the list and Result is beyond its
        // end.
        cameras._cameras.RemoveRange(2, 3);
        cameras.Activate(CameraType.Game);
        cameras.Activate(CameraType.Result);
        // Game keeps its priority: a type out of reach must not lower the active camera first.
        Assert.Equal([0, CameraManager.ActivePriority], cameras.Cameras.Select(c => c.Priority));
    }

    [Fact]
    public void The_pool_sinks_with_the_pull_and_drains_to_zero_on_victory()
    {
        using var world = new PullWorld();
        var pool = Stage<StagePool>("Stage/StagePool");
        pool.UpdateStage(1f, 1, default);
        // At full pull the water stands at 0.5; the victory drains it to 0 within about a second.
        Assert.Equal(0.5f, pool.Water.LocalPosition.Y, 4);
        pool.Victory();
        world.Host.StepSeconds(1.1f);
        Assert.Equal(0f, pool.Water.LocalPosition.Y, 4);
    }

    [Fact]
    public void Cows_draw_distinct_starting_states_until_the_pool_runs_out()
    {
        using var world = new PullWorld();
        var template = PullWorld.BuildStage("Stage/StageMilk");
        var milk = template.GetComponent<StageMilk>()!;
        // Six cows for five starting states, so that the last one finds none left. They are bound
        // to the template before it is copied.
        milk.Bind(udder: null, shower: null, Enumerable.Range(0, 6).Select(i =>
        {
            var cow = new GameObject($"Cow{i}", template.Transform).AddComponent<Heave.Platform.Animation.Animator>();
            // The controller has to declare the InitialState parameter, because the drawn state is
            // stored in it and read back below.
            cow.Controller = Heave.Platform.Animation.AnimatorController.Create("Cow").Int("InitialState").Layer("Base", l => l.State("Idle", 1).AsDefault()).Build();
            return cow;
        }).ToArray());
        var stage = EngineObject.Instantiate(template.GameObject).GetComponent<StageMilk>()!;
        var states = stage.Herd.Select(c => c.GetInteger("InitialState")).ToList();
        // Sorted before comparing, because the order of the draw is not fixed; only that the five
        // differ is.
        Assert.Equal([0, 1, 2, 3, 4], states.Take(5).Order());
        // With all five states taken, the sixth cow falls back to 0.
        Assert.Equal(0, states[5]);
    }

    [Theory]
    [InlineData(0f, 0.5f)]   // stopped at once: angle 140
    [InlineData(0.5f, 1.0f)] // mid-sweep: angle 70
    [InlineData(1f, 0.5f)]
    public void Gauge_zones_give_their_factors(float timer, float factor) => Assert.Equal(factor, PowerGaugeZones.FactorAt(timer));

    /// <summary>
    /// Zone numbers fall as the angle grows: 15.9 lies in zone 6 and 124 in zone 0.
    /// </summary>
    [Theory]
    [InlineData(55f, 3)]
    [InlineData(85.8f, 2)]
    [InlineData(15.9f, 6)]
    [InlineData(124f, 0)]
    public void Gauge_zone_edges(float angle, int zone) => Assert.Equal(zone, PowerGaugeZones.ZoneOf(angle));

    [Fact]
    public void The_gauge_switched_off_answers_exactly_one()
    {
        using var world = new PullWorld();
        var answer = new PowerGauge().Play(default).AsTask();
        world.Host.Step();
        Assert.True(answer.IsCompletedSuccessfully);
        // A factor of 1 leaves the strength of the pull unchanged, so the game plays on as if
        // there were no gauge.
        Assert.Equal(1.0f, ResultOf(answer));
    }

    [Fact]
    public void The_double_coin_timer_runs_two_minutes_including_its_last_second()
    {
        using var world = new PullWorld();
        var now = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The clock is a static delegate shared with other code, so it is put back in the finally
        // block even when an assert fails.
        var clock = UnixTime.UtcNow;
        // The lambda captures the variable, so assigning to now moves the clock.
        UnixTime.UtcNow = () => now;
        try
        {
            Assert.Equal(1, DoubleCoinTimerManager.Factor);
            DoubleCoinTimerManager.Start();
            Assert.Equal(2, DoubleCoinTimerManager.Factor);
            Assert.Equal("2:00", DoubleCoinTimerManager.RestTime.ToString(@"m\:ss"));
            now = now.AddSeconds(120);
            // At exactly 120 s the coins still double; the factor drops one second later.
            Assert.Equal(2, DoubleCoinTimerManager.Factor);
            now = now.AddSeconds(1);
            Assert.Equal(1, DoubleCoinTimerManager.Factor);
            // After the end the rest time stops at zero instead of turning negative.
            Assert.Equal(TimeSpan.Zero, DoubleCoinTimerManager.RestTime);
        }
        finally
        {
            UnixTime.UtcNow = clock;
        }
    }

    /// <summary>
    /// Only for a task already known to be complete, as the call would otherwise block.
    /// </summary>
    private static float ResultOf(Task<float> task) => task.GetAwaiter().GetResult();
}
