/*
 * Plays single battle units through real frames of a started game and checks how they fall, choose
 * targets, run, swing and hit. `BattleWorld` starts the game with its templates before each test;
 * `Enemy` then places template units, and `Battle` gives a unit the army it fights. Nothing moves
 * until `_world.Game.Step` runs, and a step is a sixtieth of a second, so frame counts stand for
 * time. The swing speed test builds its own unit with `WithSwingOf`, because it needs a chosen
 * swing length and delay.
 */
using System.Numerics;
using Heave.Game.Battle;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Templates;
using Heave.Platform.Animation;
using Heave.Platform.Core;
using Heave.Platform.Physics;
using Heave.Platform.Resources;
using R3;

namespace Heave.Game.Tests.Battle;

public sealed class BattleUnitTests : IDisposable
{
    private readonly BattleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loads the template through the resource store, which `_world` has set up by the time a test
    /// body runs. `InitParam` follows `Init`, so the power and stamina given here are the ones the
    /// unit fights with.
    /// </summary>
    private static BattleUnit Enemy(Vector3 position, int power = 10, int stamina = 100)
    {
        var unit = EngineObject.Instantiate(ResourceStore.LoadRequired<BattleUnit>(BattleTemplates.EnemyUnitPath));
        unit.Transform.Position = position;
        unit.Init(1);
        unit.InitParam(power, stamina);
        return unit;
    }

    private static BattleArmy Army(params BattleUnit[] units) => new(units.ToList());

    /// <summary>A bare unit whose look's swing lasts <paramref name="attackLength"/> seconds.</summary>
    private static BattleUnit WithSwingOf(float attackLength, float attackDelay)
    {
        var root = new GameObject("Unit");
        // The unit stays inactive until its collider, body, delay and animator are wired, so
        // activation finds it complete.
        root.SetActive(false);
        var unit = root.AddComponent<BattleUnit>();
        unit.Bind(root.AddComponent<CapsuleCollider>(), root.AddComponent<Rigidbody>(), attackDelay: attackDelay);
        var look = new GameObject("Look", root.Transform);
        var animator = look.AddComponent<Animator>();
        animator.Controller = AnimatorController.Create("Swing").Int("IdleType").Layer("Base", l =>
        {
            l.State("Idle", 1f, loop: true).AsDefault();
            l.State("Attack", attackLength);
        }).Build();
        look.AddComponent<PlayerAnimator>()._animator = animator;
        root.SetActive(true);
        return unit;
    }

    /// <summary>
    /// The expected speed is the swing length divided by the delay, but not below 1: 1.2 / 0.8
    /// gives 1.5, while 0.5 / 0.8 would give 0.625 and stays at 1. A swing equal to the delay
    /// already fits.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.8f, 1.5f)]
    [InlineData(0.5f, 0.8f, 1f)]
    [InlineData(0.8f, 0.8f, 1f)]
    public void A_swing_longer_than_the_pause_between_swings_is_sped_up_to_fit(float attackLength, float attackDelay, float speed)
    {
        var unit = WithSwingOf(attackLength, attackDelay);
        unit.Init(1);
        Assert.Equal(speed, unit.AttackSpeed, 4);
        Assert.Equal(BattleUnit.BattleIdleType, unit.Animator!.Animator.GetInteger("IdleType"));
    }

    /// <summary>
    /// Hit points go 25, 15, 5, then 0 rather than -5, and the fourth hit finds the unit already
    /// down. The count of falls therefore has to stay at one, although two hits arrive after the
    /// unit had only 5 left.
    /// </summary>
    [Fact]
    public void The_hit_that_uses_the_hit_points_up_fells_the_unit_once_and_later_hits_change_nothing()
    {
        var unit = Enemy(Vector3.Zero, stamina: 25);
        int falls = 0;
        using var watch = unit.OnDeadAsObservable().Subscribe(_ => falls++);
        _world.Game.Step();

        unit.AddDamage(10);
        unit.AddDamage(10);
        Assert.True(unit.IsAlive);
        Assert.Equal(5, unit.Stamina);
        Assert.True(unit.Collider.Enabled);
        unit.AddDamage(10);
        unit.AddDamage(10);
        _world.Game.Step();

        Assert.False(unit.IsAlive);
        Assert.Equal(0, unit.Stamina);
        Assert.Equal(1, falls);
        Assert.False(unit.Collider.Enabled);
        Assert.True(unit.Body.IsKinematic);
        Assert.True(unit.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Down"));
    }

    [Fact]
    public void A_unit_out_of_reach_runs_at_the_nearest_living_opponent_and_stops_to_swing_in_reach()
    {
        var runner = Enemy(new Vector3(0, 0, 0));
        var near = Enemy(new Vector3(0, 0, 6));
        var fallen = Enemy(new Vector3(0, 0, 2));
        var far = Enemy(new Vector3(-8, 0, 0));
        // Felled before the fight starts, this unit at distance 2 is closer than `near` at 6 and
        // `far` at 8, so picking it would show that the dead are not skipped.
        fallen.AddDamage(1000);
        runner.Battle(Army(far, fallen, near), default);

        _world.Game.Step(20);
        Assert.Same(near, runner.FindTarget());
        // Opponent `near` lies straight along Z and `far` along negative X, so forward speed with
        // almost no sideways speed proves which of them is chased.
        Assert.True(runner.Body.Velocity.Z > 0.5f && MathF.Abs(runner.Body.Velocity.X) < 1e-3f, $"runs at {runner.Body.Velocity}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), runner.Facing.Forward) < 1e-3f);
        Assert.True(runner.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Run"));

        // Five seconds at most; if the runner does not get there, the loop ends and the next
        // assertion fails instead of the test hanging.
        for (int i = 0; i < 300 && !runner.IsAttacking; i++) _world.Game.Step();
        Assert.True(runner.IsAttacking);
        Assert.True(runner.IsInReach(near));
        Assert.True(runner.Body.IsKinematic);
        var stoodAt = runner.Transform.Position;
        // One second in reach is enough for a hit to land, and the exact position match shows the
        // runner does not drift while it swings.
        _world.Game.Step(60);
        Assert.Equal(stoodAt, runner.Transform.Position);
        Assert.True(near.Stamina < 100);
    }

    /// <summary>
    /// Both opponents stand 3 away, so only list order can decide. Swapping the order and expecting
    /// the other one rules out a preference for a side.
    /// </summary>
    [Fact]
    public void Among_opponents_at_the_same_distance_the_first_listed_is_the_target()
    {
        var unit = Enemy(Vector3.Zero);
        var left = Enemy(new Vector3(-3, 0, 0));
        var right = Enemy(new Vector3(3, 0, 0));
        unit.Battle(Army(right, left), default);
        Assert.Same(right, unit.FindTarget());
        unit.Battle(Army(left, right), default);
        Assert.Same(left, unit.FindTarget());
    }

    /// <summary>
    /// Both units start within reach, so no running delays the first swing. Four seconds of frames
    /// are sampled, and the times of swings and hits are compared afterwards.
    /// </summary>
    [Fact]
    public void Hits_land_three_tenths_of_a_second_after_each_swing_and_swings_follow_the_pause()
    {
        var attacker = Enemy(Vector3.Zero, power: 7);
        var target = Enemy(new Vector3(0, 0, 0.7f), power: 0);
        attacker.Battle(Army(target), default);

        var swings = new List<double>();
        var hits = new List<double>();
        int stamina = target.Stamina;
        bool swinging = false;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            _world.Game.Step();
            double now = Platform.Timing.Time.GameTimeDouble;
            var state = attacker.Animator!.Animator.GetCurrentAnimatorStateInfo(0);
            // Only the first tenth of the attack animation counts as a start, and `swinging` turns
            // those several frames into one recorded time.
            bool attack = state.IsName("Attack") && state.NormalizedTime < 0.1f;
            if (attack && !swinging) swings.Add(now);
            swinging = attack;
            if (target.Stamina != stamina)
            {
                Assert.Equal(stamina - 7, target.Stamina);
                stamina = target.Stamina;
                hits.Add(now);
            }
        }

        Assert.InRange(swings.Count, 3, 4);
        // The last swing may start too late for its hit to land within the sampled time, so one
        // hit fewer is allowed.
        Assert.InRange(hits.Count, swings.Count - 1, swings.Count);
        // Hit and swing are paired by index. A hit can only show on a frame, so it may come up to
        // one frame, 1/60 s, after the 0.3 s.
        for (int i = 0; i < hits.Count; i++) Assert.InRange(hits[i] - swings[i], 0.3 - 1e-6, 0.3 + 1 / 60.0 + 1e-6);
        for (int i = 1; i < swings.Count; i++) Assert.InRange(swings[i] - swings[i - 1], 1.0 - 1e-6, 1.2 + 2 / 60.0);
    }

    [Fact]
    public void An_attacker_felled_before_its_hit_lands_drops_the_hit()
    {
        var attacker = Enemy(Vector3.Zero, power: 7);
        var target = Enemy(new Vector3(0, 0, 0.7f), power: 0);
        attacker.Battle(Army(target), default);
        for (int i = 0; i < 60 && !attacker.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"); i++) _world.Game.Step();
        Assert.True(attacker.Animator!.Animator.GetCurrentAnimatorStateInfo(0).IsName("Attack"));

        // The swing has begun but its hit is still pending, so this fells the attacker between the
        // two. The second that follows is well past the 0.3 s, and the target must keep its full
        // 100.
        attacker.AddDamage(1000);
        _world.Game.Step(60);

        Assert.Equal(100, target.Stamina);
        Assert.True(attacker.IsFightOver);
    }
}
