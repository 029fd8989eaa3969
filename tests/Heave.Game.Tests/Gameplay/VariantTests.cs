/*
 * Covers how the pulling pose chosen for a player changes the intro, the hands, the fishing rod
 * and the victory motion. Most tests build a PullWorld, get a player and an object from Character,
 * then step the world's host frame by frame and look at the behaviour. The mappings from pose to
 * behaviour class and from motion number to state name are checked directly, without a world.
 */
namespace Heave.Game.Tests.Gameplay;

using Heave.Game.Gameplay.Characters;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;
using Heave.Platform.Resources;
using Heave.Game.Gameplay.PulledObjects;

public sealed class VariantTests
{
    /// <summary>
    /// Order matters here: Setup gives the player its pose, the grips are removed if asked, the
    /// object gets its Init, and only then does InitParam join the two. The world must already
    /// exist and outlive both returned objects.
    /// </summary>
    private static (Player Player, Sword Sword) Character(PullWorld world, PlayerBehaviourType type, bool hands = true)
    {
        var player = EngineObject.Instantiate(ResourceStore.LoadRequired<Player>("Player/Player"));
        player.Setup(type);
        var sword = EngineObject.Instantiate(PullWorld.BuildSword("Sword/Test").GameObject).GetComponent<Sword>()!;
        if (!hands)
        {
            // ToList finishes the search first, because destroying objects while still walking the
            // hierarchy would change what is being enumerated.
            foreach (var grip in sword.GetComponentsInChildren<Transform>(true).Where(t => t.Tag is "LeftHandTarget" or "RightHandTarget").ToList())
            {
                // Immediate destruction, so the grips are already gone when Init and InitParam run
                // below.
                EngineObject.DestroyImmediate(grip.GameObject);
            }
        }
        sword.Init(100);
        player.InitParam(4000, sword);
        return (player, sword);
    }

    /// <summary>
    /// The last two rows use numbers outside the named poses, 7 and -1, and must fall back to the
    /// default behaviour instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(PlayerBehaviourType.Default, typeof(PlayerBehaviourDefault))]
    [InlineData(PlayerBehaviourType.Fishing, typeof(PlayerBehaviourFishing))]
    [InlineData(PlayerBehaviourType.SidePull, typeof(PlayerBehaviourSidePull))]
    [InlineData(PlayerBehaviourType.PullDown, typeof(PlayerBehaviourPullDown))]
    [InlineData((PlayerBehaviourType)7, typeof(PlayerBehaviourDefault))]
    [InlineData((PlayerBehaviourType)(-1), typeof(PlayerBehaviourDefault))]
    public void Each_pose_gets_its_behaviour_and_anything_else_pulls_the_standard_way(PlayerBehaviourType type, Type behaviour) =>
        Assert.Equal(behaviour, type.GetBehaviour());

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
        // Turned into a task so that its completion can be polled between frames; blocking on it
        // would stop the stepping that it waits for.
        var ready = player.Ready(player.DestroyCancellationToken).AsTask();
        int frames = 0;
        // The limit of 600 frames turns an intro that never ends into a failed assertion instead
        // of a hang.
        while (!ready.IsCompleted && frames < 600)
        {
            world.Host.Step();
            frames++;
        }
        Assert.True(ready.IsCompletedSuccessfully);
        // Frames are converted at 60 per second, so the tolerance is three frames either way: 1.5
        // seconds accepts 87 to 93 frames.
        Assert.InRange(frames / 60f, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void An_object_without_grips_leaves_the_hands_free_and_the_intro_still_ends()
    {
        using var world = new PullWorld();
        var (player, _) = Character(world, PlayerBehaviourType.SidePull, hands: false);
        var ready = player.Ready(player.DestroyCancellationToken).AsTask();
        // 120 frames are two seconds, more than the 1.5 seconds that the side pull's intro takes.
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
        // The rod starts visible, so a hidden rod after the victory must be the victory's doing.
        Assert.True(fishing.Rod.GameObject.ActiveSelf);
        player.Victory(motion);
        world.Host.Step();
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
        // The second InitParam on the same player stands for another attempt, this time with a
        // different object.
        player.InitParam(4000, other);
        Assert.Same(hook, fishing.HookTarget);
        // Confirms that the kept hook belongs to the first object, so the identity check above was
        // not met by some point outside both.
        Assert.True(hook!.IsChildOf(sword.Transform));
    }

    /// <summary>
    /// Zero and negative numbers give the plain name; positive ones are padded to three digits, so
    /// 3 becomes 003 and 12 becomes 012.
    /// </summary>
    [Theory]
    [InlineData(0, "Victory")]
    [InlineData(-3, "Victory")]
    [InlineData(3, "Victory_003")]
    [InlineData(12, "Victory_012")]
    public void Victory_state_names(int motion, string name) => Assert.Equal(name, PlayerBehaviour.VictoryStateName(motion));
}
