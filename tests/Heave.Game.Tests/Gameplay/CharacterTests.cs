/*
 * Checks the numbers behind the pulling character: stamina cost and recovery, tiredness, the slip,
 * and the body, sweat and skin effects driven by them. Most tests open a PullWorld, build a
 * character with Behaviour, and then either pull frame by frame through PullFor or set the stamina
 * field directly and read one calculated value. The world has to exist before the character is
 * built and has to be stepped for time to pass, because pulling costs stamina by frame time.
 */
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Gameplay;

public sealed class CharacterTests
{
    /// <summary>
    /// PullFor converts between seconds and frames with this value, so its results hold only while
    /// the world steps by the same frame time.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Setup comes before InitParam and before Behaviour is read, since a character has no
    /// behaviour to hand out until it is set up. The stamina given is also the maximum that the
    /// rates refer to.
    /// </summary>
    private static PlayerBehaviour Behaviour(int stamina)
    {
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<Player>("Player/Player"));
        player.Setup(PlayerBehaviourType.Default);
        player.InitParam(stamina, EngineObject.Instantiate(PullWorld.BuildSword("Sword/Test")));
        return player.Behaviour!;
    }

    /// <summary>Pulls frame by frame (the behaviour reads the frame time) and returns the seconds it lasted.</summary>
    private static float PullFor(PullWorld world, PlayerBehaviour behaviour, float seconds)
    {
        // Rounds to whole frames, so a duration that is not a multiple of a frame can be off by up
        // to half of one.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Host.Step();
            // Pull answers false in the frame that empties the stamina. That frame has been spent
            // too, hence i + 1.
            if (!behaviour.Pull()) return (i + 1) * Frame;
        }
        return seconds;
    }

    [Fact]
    public void Pulling_from_full_costs_a_thousand_a_second_and_reports_empty_in_the_last_frame()
    {
        using var world = new PullWorld();
        var behaviour = Behaviour(3000);
        float lasted = PullFor(world, behaviour, 10);
        // 3000 at 1000 a second is 3 s, or 180 frames; float rounding may move the end by one
        // frame either way.
        Assert.InRange(lasted, 3f - Frame, 3f + Frame);
        Assert.Equal(0, behaviour.Stamina);
    }

    [Fact]
    public void Regained_stamina_costs_the_factor_above_the_first_mark_and_its_square_above_the_second()
    {
        using var world = new PullWorld();
        // Read from the settings, so the expected costs below follow a change of tuning.
        float factor = GameSettings.PlayerFatigueFactor;
        var behaviour = Behaviour(4000);
        PullFor(world, behaviour, 1); // 3000 left; the first mark follows down to it
        // TakeDown gives back a share of the maximum: 0.125 × 4000 = 500.
        behaviour.TakeDown(0.125f);   // back to 3500, above the first mark
        Assert.Equal(1000 * factor * Frame, behaviour.CalculateFatigue(), 2);
        // The 500 regained points cost 1000 × factor a second, so this is the time needed to burn
        // them off. At the mark itself the plain cost applies again.
        PullFor(world, behaviour, 500 / (1000 * factor)); // down to the first mark, dragging the second with it
        Assert.Equal(1000 * Frame, behaviour.CalculateFatigue(), 2);
        // A quarter of 4000 gives back 1000, from about 3000 to about 4000.
        behaviour.TakeDown(0.25f); // above both marks now
        Assert.Equal(1000 * factor * factor * Frame, behaviour.CalculateFatigue(), 2);
    }

    [Theory]
    [InlineData(0.8f, 1f)]   // a break at 80 % ends at 100 %
    [InlineData(0.2f, 0.7f)]
    public void A_cool_down_restores_half_capped_at_the_maximum(float before, float after)
    {
        using var world = new PullWorld();
        var behaviour = Behaviour(1000);
        // Set directly to start from an exact rate without pulling. CoolDown then adds half the
        // maximum: 0.2 + 0.5 = 0.7, while 0.8 + 0.5 is cut to 1.
        behaviour._stamina = before * 1000;
        behaviour.CoolDown();
        Assert.Equal(after, behaviour.StaminaRate, 4);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0f, 1f)]
    public void Tiredness_begins_at_half_stamina(float staminaRate, float tired)
    {
        using var world = new PullWorld();
        var behaviour = Behaviour(1000);
        behaviour._stamina = staminaRate * 1000;
        // Tiredness is 0 down to half stamina and then rises evenly to 1 at empty: a rate of 0.25
        // is halfway, so 0.5.
        Assert.Equal(tired, behaviour.CalculateTiredRate(), 4);
    }

    [Fact]
    public void Before_set_up_the_character_has_no_hand_and_no_stamina()
    {
        using var world = new PullWorld();
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<Player>("Player/Player"));
        // Setup is left out on purpose: both properties must answer without a behaviour behind
        // them.
        Assert.Null(player.SwordTarget);
        Assert.Equal(0, player.StaminaRate);
    }

    [Fact]
    public void The_hand_takes_the_pose_s_preset()
    {
        using var world = new PullWorld();
        var behaviour = Behaviour(1000);
        var preset = ResourceStore.LoadRequired<TransformData>(TransformData.SwordTargetDefault);
        Assert.Equal(preset.Position, behaviour.SwordTarget!.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 0.825f)]
    [InlineData(2f, 0.4125f)]
    public void The_slip_ends_when_the_character_rises_and_scales_with_the_slip_speed(float slipSpeed, float firstInterval)
    {
        using var world = new PullWorld();
        var behaviour = Behaviour(1000);
        world.Host.Step();
        float z0 = behaviour.Transform.Position.Z;
        var slip = behaviour.Slip(slipSpeed, behaviour.DestroyCancellationToken).AsTask();
        // The stagger back starts after 1.65 s at normal speed.
        world.Host.StepSeconds(2 * firstInterval - 0.05f);
        // This is 0.05 s before the stagger: 1.6 s at normal speed, 0.775 s at double speed. The
        // next step of 0.2 s, also divided by the speed, passes the start in both rows.
        Assert.Equal(z0, behaviour.Transform.Position.Z, 3);
        world.Host.StepSeconds(0.2f / slipSpeed);
        Assert.True(behaviour.Transform.Position.Z > z0);
        world.Host.StepSeconds(PullWorld.SlipLength / slipSpeed);
        Assert.True(slip.IsCompletedSuccessfully);
        world.Host.StepSeconds(2f);
        // Checked two seconds after the slip's task has ended, by when the character must be back
        // where it stood.
        Assert.Equal(z0, behaviour.Transform.Position.Z, 3);
        Assert.Equal(1f, behaviour.Animator.Speed); // the slip speed is undone once idle again
    }

    [Theory]
    // pull rate → shoulder weight, body vertical
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0.25f, 0.5f, 0.3f)]
    [InlineData(0.5f, 0f, 0.1f)]
    [InlineData(0.9f, 0f, 0.1f)]
    public void The_shoulders_let_go_of_the_grip_by_half_way(float pullRate, float weight, float vertical)
    {
        using var world = new PullWorld();
        var ik = Behaviour(1000)._ik;
        ik.UpdateIK(pullRate);
        // The weight falls as 1 − 2 × pull rate and stops at 0. The body value moves from 0.5 to
        // 0.1 over the same half, so a rate of 0.25 gives 0.3.
        Assert.Equal(weight, ik.Ik.LeftShoulder.PositionWeight, 4);
        Assert.Equal(weight, ik.Ik.RightShoulder.PositionWeight, 4);
        Assert.Equal(vertical, ik.Ik.PullBodyVertical, 4);
    }

    [Theory]
    // stamina rate, tiredness → sweat drops a second (authored 10), "!" shown
    [InlineData(0.5f, 0.55f, 5f, false)]
    [InlineData(0.15f, 0f, 0f, true)]
    [InlineData(0.16f, 0f, 0f, false)]
    [InlineData(0.01f, 1f, 10f, true)]
    [InlineData(0f, 1f, 10f, false)]
    public void Sweat_follows_tiredness_and_the_mark_shows_when_nearly_spent(float staminaRate, float tired, float sweat, bool mark)
    {
        using var world = new PullWorld();
        var effect = Behaviour(1000)._effect;
        effect.UpdateEffect(staminaRate, tired);
        // The rate comes out in whole drops: 0.55 × 10 = 5.5 is expected as 5. The mark below
        // shows at 0.15 but not at 0.16, and goes away again at exactly 0.
        Assert.Equal(sweat, effect.Sweat!.Emission.RateOverTime);
        Assert.Equal(mark, effect._exclamationMark.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_skin_colour_goes_through_the_property_block_along_the_gradient()
    {
        using var world = new PullWorld();
        var renderer = Behaviour(1000)._renderer;
        renderer.UpdateSkinColor(1f);
        var block = new Heave.Platform.Rendering.MaterialPropertyBlock();
        renderer._renderer.GetPropertyBlock(block);
        Assert.Equal(Color.FromVector4(GameSettings.PlayerSkinGradient.Evaluate(1f)), block.GetColor(PlayerRenderer.BaseColorID));
        // The shared material has to stay white; a colour written there would show on every
        // renderer that uses it.
        Assert.Equal(Color.White, renderer._renderer.SharedMaterial!.BaseColor);
    }

    /// <summary>
    /// The rows fit power × 100 / 60 with the power held between 1 and 60: 0 counts as 1, 30 gives
    /// 50 and 90 stops at 100.
    /// </summary>
    [Theory]
    [InlineData(0, 100f / 60f)]
    [InlineData(30, 50f)]
    [InlineData(90, 100f)]
    public void Arm_pump_up_weight(int power, float weight) => Assert.Equal(weight, PlayerRenderer.PumpUpWeight(power), 3);
}
