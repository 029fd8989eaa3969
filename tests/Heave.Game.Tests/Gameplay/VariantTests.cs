/*
 * Checks how the player acts in each pull pose: which behaviour is chosen, how long the intro
 * lasts, how a slip and a victory play out, and what becomes of the grips and the fishing hook.
 * Most tests create a world, build a character and a sword with one shared helper, start an
 * asynchronous action and step the host until it completes. The expected times and state names
 * depend on the state machine that PullWorld gives its skins.
 */
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Gameplay;

public sealed class VariantTests
{
    /// <summary>
    /// Returns a player set up for the pose and holding a sword with 100 hit points. The behaviour
    /// is added by Setup, the sword is given its hit points next, and InitParam joins the two last.
    /// With hands false the grips are removed before that, so the player never meets them.
    /// </summary>
    private static (Player Player, Sword Sword) Character(PullWorld world, PlayerBehaviourType type, bool hands = true)
    {
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<Player>("Player/Player"));
        player.Setup(type);
        var sword = EngineObject.Instantiate(PullWorld.BuildSword("Sword/Test").GameObject).GetComponent<Sword>()!;
        if (!hands)
        {
            // The list is completed before anything is destroyed, because destroying a grip
            // changes the tree being searched. Inactive children are included.
            foreach (var grip in sword.GetComponentsInChildren<Transform>(true).Where(t => t.Tag is "LeftHandTarget" or "RightHandTarget").ToList())
            {
                EngineObject.DestroyImmediate(grip.GameObject);
            }
        }
        sword.Init(100);
        player.InitParam(4000, sword);
        return (player, sword);
    }

    /// <summary>
    /// The last two rows cast numbers with no named pose, 7 and -1, and expect the default
    /// behaviour instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(PlayerBehaviourType.Default, typeof(PlayerBehaviourDefault), null)]
    [InlineData(PlayerBehaviourType.Fishing, typeof(PlayerBehaviourFishing), null)]
    [InlineData(PlayerBehaviourType.SidePull, typeof(PlayerBehaviourPosedPull), "SidePull")]
    [InlineData(PlayerBehaviourType.PullDown, typeof(PlayerBehaviourPosedPull), "PullDown")]
    [InlineData((PlayerBehaviourType)7, typeof(PlayerBehaviourDefault), null)]
    [InlineData((PlayerBehaviourType)(-1), typeof(PlayerBehaviourDefault), null)]
    public void Each_pose_gets_its_behaviour_and_anything_else_pulls_the_standard_way(PlayerBehaviourType type, Type behaviour, string? pose)
    {
        using var world = new PullWorld();
        var added = type.AddBehaviour(ResourceStore.CreateTemplateRoot("Character"));
        Assert.IsType(behaviour, added);
        if (added is PlayerBehaviourPosedPull posed) Assert.Equal(pose, posed.Style.PullState);
    }

    [Theory]
    // The intro, counted from the first frame the skin stands idle.
    [InlineData(PlayerBehaviourType.Default, 1.0f)]
    [InlineData(PlayerBehaviourType.SidePull, 1.5f)]
    [InlineData(PlayerBehaviourType.PullDown, 0.5f)]
    [InlineData(PlayerBehaviourType.Fishing, 0.5f)]
    public void The_intro_takes_its_pose_s_time(PlayerBehaviourType type, float seconds)
    {
        using var world = new PullWorld();
        var (player, _) = Character(world, type);
        world.Host.Step(); // the skin's state machine settles into idle
        var ready = player.Ready(player.DestroyCancellationToken).AsTask();
        int frames = 0;
        // The 600 frame limit, ten seconds at 60 frames a second, turns an intro that never ends
        // into a failed assertion instead of a hung test.
        while (!ready.IsCompleted && frames < 600)
        {
            world.Host.Step();
            frames++;
        }
        Assert.True(ready.IsCompletedSuccessfully);
        // The margin of 0.05 seconds is about three frames either way: an intro of 1.0 second may
        // take roughly 57 to 63 frames.
        Assert.InRange(frames / 60f, seconds - 0.05f, seconds + 0.05f);
    }

    [Theory]
    [InlineData(PlayerBehaviourType.SidePull, "Slip", "RiseUp")]
    [InlineData(PlayerBehaviourType.PullDown, "FallForward", "StandUp")]
    public void A_posed_pull_lets_go_on_a_slip_and_is_done_when_its_style_s_rise_begins(PlayerBehaviourType type, string fall, string rise)
    {
        using var world = new PullWorld();
        var (player, _) = Character(world, type);
        var posed = (PlayerBehaviourPosedPull)player.Behaviour!;
        var ready = player.Ready(player.DestroyCancellationToken).AsTask();
        // Two seconds is longer than either posed intro, 1.5 for the side pull and 0.5 for the
        // pull down, so the slip starts from a finished one.
        world.Host.StepSeconds(2);
        Assert.True(ready.IsCompletedSuccessfully);

        var slip = player.Slip(1f, player.DestroyCancellationToken).AsTask();
        world.Host.Step();
        var animator = posed.Animator.Animator;
        // A single frame after the slip begins, the fall must already be playing and the left hand
        // must have let go.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(fall));
        Assert.Null(posed._ik.Ik.LeftHand.Target);
        int frames = 0;
        while (!slip.IsCompleted && frames++ < 600) world.Host.Step();
        Assert.True(slip.IsCompletedSuccessfully);
        // The slip completes on entering the rise, after the 1.2 second fall, and does not wait
        // for the 0.5 second rise to end.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(rise));
    }

    [Fact]
    public void An_object_without_grips_leaves_the_hands_free_and_the_intro_still_ends()
    {
        using var world = new PullWorld();
        var (player, _) = Character(world, PlayerBehaviourType.SidePull, hands: false);
        var ready = player.Ready(player.DestroyCancellationToken).AsTask();
        // 120 frames are two seconds, enough for the 1.5 second side pull intro even though there
        // is nothing to take hold of.
        world.Host.Step(120);
        Assert.True(ready.IsCompletedSuccessfully);
        var ik = player.Behaviour!._ik.Ik;
        Assert.Null(ik.LeftHand.Target);
        Assert.Null(ik.RightHand.Target);
    }

    [Theory]
    [InlineData(0, true, "Victory")]
    [InlineData(2, false, "Victory_002")]
    public void A_fishing_victory_wraps_the_rod_and_hides_it_for_a_numbered_motion(int motion, bool rodShown, string state)
    {
        using var world = new PullWorld();
        var (player, _) = Character(world, PlayerBehaviourType.Fishing);
        var fishing = (PlayerBehaviourFishing)player.Behaviour!;
        // The template's rod is built switched off, so being active here shows that the fishing
        // setup turned it on.
        Assert.True(fishing.Rod.GameObject.ActiveSelf);
        player.Victory(motion);
        world.Host.Step();
        // Motion 0 keeps the rod in view and motion 2 hides it; in both cases the rod must have
        // dropped its hook target.
        Assert.Equal(rodShown, fishing.Rod.GameObject.ActiveSelf);
        Assert.Null(fishing.Rod.HookTarget);
        Assert.True(fishing.Animator.Animator.GetCurrentAnimatorStateInfo(0).IsName(state));
    }

    [Fact]
    public void A_second_fishing_attempt_keeps_the_hook_point_of_the_first()
    {
        using var world = new PullWorld();
        var (player, sword) = Character(world, PlayerBehaviourType.Fishing);
        var fishing = (PlayerBehaviourFishing)player.Behaviour!;
        var hook = fishing.HookTarget;
        Assert.NotNull(hook);
        var other = EngineObject.Instantiate(PullWorld.BuildSword("Sword/Other").GameObject).GetComponent<Sword>()!;
        // Starts a second attempt with another sword. The hook point must remain the one found
        // under the first sword, as the last check confirms through its parent.
        player.InitParam(4000, other);
        Assert.Same(hook, fishing.HookTarget);
        Assert.True(hook!.IsChildOf(sword.Transform));
    }

    /// <summary>
    /// Zero and negative motions use the plain name; positive ones are padded to three digits, so 3
    /// gives Victory_003 and 12 gives Victory_012.
    /// </summary>
    [Theory]
    [InlineData(0, "Victory")]
    [InlineData(-3, "Victory")]
    [InlineData(3, "Victory_003")]
    [InlineData(12, "Victory_012")]
    public void Victory_state_names(int motion, string name) => Assert.Equal(name, PlayerBehaviour.VictoryStateName(motion));
}
