/*
 * Runs whole attempts at a level through GameManager: the intro, the frame loop of pulling, and
 * the end by clearing, exhaustion or cancelling. StartAttempt calls Load, InitParam and Play in
 * that order and steps the world until pulling begins; Hold then presses the pointer for a counted
 * number of frames. Play's task stays open for as long as the attempt runs, so tests check
 * IsCompleted during it and read the result through Outcome. Income is checked through the money
 * in SaveData.
 */
using System.Numerics;
using Heave.Game.Economy;
using Heave.Game.Gameplay.Level;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress;
using Heave.Platform.Async;
using Heave.Platform.Input;
using Heave.Platform.Timing;

namespace Heave.Game.Tests.Gameplay;

public sealed class LevelRunTests
{
    /// <summary>
    /// So many hit points that no hold in these tests comes near clearing the object; only stamina
    /// or cancelling can end such an attempt.
    /// </summary>
    private const int Unbreakable = 1_000_000;
    private const int EarningLevel1 = 10;
    private static readonly Vector2 Screen = new(270, 480);

    /// <summary>Loads level 1, starts an attempt and steps, pointer up, until its frame loop runs.</summary>
    private static (GameManager Manager, Task<bool> Run) StartAttempt(PullWorld world, params int[] levelHp)
    {
        var manager = world.CreateGameManager(levelHp);
        manager.Load(1);
        manager.InitParam();
        var run = manager.Play(manager.DestroyCancellationToken).AsTask();
        // The limit of 600 frames turns an intro that never ends into a failed assert instead of
        // an endless loop.
        for (int i = 0; i < 600 && !manager.IsPulling; i++) world.Host.Step();
        Assert.True(manager.IsPulling, "the intro never ended");
        return (manager, run);
    }

    /// <summary>
    /// Presses before the first step, so exactly this many frames see the pointer down.
    /// </summary>
    private static void Hold(PullWorld world, int frames)
    {
        world.Host.Press(Screen);
        world.Host.Step(frames);
        world.Host.Release();
    }

    [Theory]
    // (frames held, then released for a while, then held again) and the ticks paid
    [InlineData(150, 36, 3)] // 2.5 s pays two and carries 0.5 s; 0.6 s more pays the third
    [InlineData(150, 0, 2)]
    [InlineData(60, 0, 0)]   // 1.0 s (plus rounding below it) is not more than one second
    [InlineData(61, 0, 1)]
    public void Income_is_paid_per_whole_second_held_and_the_rest_carries_across_a_release(int first, int second, int ticks)
    {
        using var world = new PullWorld();
        var (_, run) = StartAttempt(world, Unbreakable);
        Hold(world, first);
        // Half a second with the pointer up must not count: added to the 1.0 s of the 60-frame
        // row, it would pay a tick.
        world.Host.Step(30);
        Hold(world, second);
        Assert.False(run.IsCompleted);
        Assert.Equal(ticks * EarningLevel1, SaveData.Money);
    }

    [Theory]
    [InlineData(4, 0)]  // exactly 1.0 s of holding: the tick waits for the next held frame
    [InlineData(5, 1)]
    public void A_carry_of_exactly_one_second_pays_nothing(int quarterFrames, int ticks)
    {
        // A quarter second is exact in binary, so four frames add up to exactly 1.0 with no
        // rounding. That shows the carry must be more than a second, not equal to it.
        using var world = new PullWorld(frameTime: 0.25f);
        var (_, run) = StartAttempt(world, Unbreakable);
        Hold(world, quarterFrames);
        Assert.Equal(ticks * EarningLevel1, SaveData.Money);
        Assert.False(run.IsCompleted);
    }

    [Fact]
    public void One_long_frame_pays_a_tick_per_whole_second_and_each_tick_counts_down_the_special_level()
    {
        using var world = new PullWorld();
        var (manager, _) = StartAttempt(world, Unbreakable);
        int counter = SaveData.SpecialLevelCounter;
        // Without a higher limit the 2.5 s frame below would be cut to the maximum frame time.
        Time.MaximumDeltaTime = 3f;
        Pointer.Feed(true, Screen);
        world.Host.Step(1, 2.5f);
        // The carry pays while it is above one second: 2.5 leaves 1.5, then 0.5, which makes two
        // ticks.
        Assert.Equal(2 * EarningLevel1, SaveData.Money);
        Assert.Equal(counter - 2, SaveData.SpecialLevelCounter);
        Assert.Equal(0.5f, manager.PullTime, 4);
    }

    [Fact]
    public void The_double_coin_timer_doubles_each_tick()
    {
        using var world = new PullWorld();
        StartAttempt(world, Unbreakable);
        DoubleCoinTimerManager.Start();
        // 61 frames is the shortest hold that pays one tick at this frame time.
        Hold(world, 61);
        Assert.Equal(2 * EarningLevel1, SaveData.Money);
    }

    [Fact]
    public void A_level_with_no_hit_points_is_cleared_by_the_first_held_frame()
    {
        using var world = new PullWorld();
        var (manager, run) = StartAttempt(world, 0);
        Assert.Equal(0, manager.Sword!.HpMax);
        // With a maximum of 0 the rate must still be a plain 0, not the result of dividing by
        // zero.
        Assert.Equal(0, manager.Sword.PullRate);
        Hold(world, 1);
        Assert.True(Outcome(run));
    }

    [Fact]
    public void The_object_is_tested_before_the_character_so_a_frame_that_ends_both_clears()
    {
        using var world = new PullWorld();
        // Level 1 has 4000 stamina at 1000 a second and 10 power a second: 40 hit points (44 after the
        // hit-point rate) would outlast the stamina, so drain it to one frame's worth first.
        var (manager, run) = StartAttempt(world, 40);
        var behaviour = manager.Player!.Behaviour!;
        behaviour._stamina = 1f;
        // One frame pulls 10 / 60, about 0.17 hit points, and costs about 16.7 stamina, so this
        // frame would finish both the object and the character.
        manager.Sword!._hp = 0.1f;
        Hold(world, 1);
        Assert.True(Outcome(run));
        // The stamina is untouched: once the object is out, the character's pull for that frame is
        // not charged.
        Assert.Equal(1f, behaviour.Stamina);
    }

    [Fact]
    public void Running_out_of_stamina_slips_slides_the_object_back_and_ends_on_the_top_camera()
    {
        using var world = new PullWorld();
        var (manager, run) = StartAttempt(world, Unbreakable);
        var cameras = manager.Stage!.CameraManager!;
        // Pressed by hand rather than through Hold, because the camera has to be checked while the
        // pointer is still down.
        world.Host.Press(Screen);
        world.Host.Step(30);
        Assert.Equal(CameraManager.ActivePriority, cameras.Cameras[(int)CameraType.Pull].Priority);
        // 270 frames in all, or 4.5 s, which is past the point of exhaustion.
        world.Host.Step(240); // 4000 stamina lasts 4 s
        world.Host.Release();
        Assert.False(run.IsCompleted); // the slip still plays
        // Four more seconds let the slip finish; the task completes only after it.
        world.Host.Step(240);
        Assert.False(Outcome(run));
        Assert.Equal(manager.Sword!.HpMax, manager.Sword.Hp);
        Assert.Equal(CameraManager.ActivePriority, cameras.Cameras[(int)CameraType.Top].Priority);
    }

    [Fact]
    public void A_second_attempt_starts_on_the_game_camera_with_full_stamina_and_no_carry()
    {
        using var world = new PullWorld();
        var (manager, first) = StartAttempt(world, Unbreakable);
        manager.Player!.Behaviour!._stamina = 100; // a tenth of a second left
        Hold(world, 30);
        // The hold ran out of stamina after about six frames, and these frames play the slip to
        // its end.
        world.Host.Step(240);
        Assert.False(Outcome(first));
        // InitParam alone readies the next attempt; the level is not loaded again.
        manager.InitParam();
        Assert.Equal(0, manager.PullTime);
        Assert.Equal(1f, manager.Player!.StaminaRate);
        manager.Play(manager.DestroyCancellationToken).Forget();
        // Read without a step in between, so Play has to switch the camera before it first waits.
        Assert.Equal(CameraManager.ActivePriority, manager.Stage!.CameraManager!.Cameras[(int)CameraType.Game].Priority);
    }

    [Fact]
    public void Loading_places_the_character_on_the_stage_origin_and_a_new_level_replaces_the_old_standing_on_the_same_kind_of_stage_again()
    {
        using var world = new PullWorld();
        var manager = world.CreateGameManager(30, 30, 30);
        manager.Load(1);
        // Kept from before the next load, to tell replaced objects from reused ones.
        var (player, sword, first) = (manager.Player!, manager.Sword!, manager.Stage!);
        Assert.Equal(first.PlayerOrigin!.LocalPosition, player.Transform.LocalPosition);
        Assert.Equal(33, sword.HpMax); // 30 × 1.1
        // Levels 1 and 2 stand on the same kind of stage, level 3 on another.
        manager.Load(2);
        // The old character and object count as destroyed once a frame has passed.
        world.Host.Step();
        Assert.True(player.IsDestroyed && sword.IsDestroyed);
        Assert.Same(first, manager.Stage);
        Assert.Equal(3, manager._levelLoader.Transform.ChildCount);
        manager.Load(3);
        world.Host.Step();
        Assert.NotSame(first, manager.Stage);
        // The stage of the other kind is switched off but kept alive, unlike the character and the
        // object.
        Assert.False(first.IsDestroyed || first.GameObject.ActiveInHierarchy);
        // Still three children after two changes of level, so replaced objects do not pile up
        // under the loader.
        Assert.Equal(3, manager._levelLoader.Transform.ChildCount);
    }

    [Theory]
    [InlineData(27, 30)]  // 29.7
    [InlineData(25, 28)]  // 27.5 rounds to the even 28
    [InlineData(15, 16)]  // 16.5 rounds to the even 16
    [InlineData(0, 0)]
    public void Hit_points_are_the_table_value_scaled_and_rounded_half_to_even(int table, int hp) =>
        Assert.Equal(hp, LevelLoader.SwordHp(table));

    [Fact]
    public void Cancelling_ends_the_attempt_while_it_waits_for_the_next_frame()
    {
        using var world = new PullWorld();
        var manager = world.CreateGameManager(Unbreakable);
        manager.Load(1);
        manager.InitParam();
        // A separate source, so that only the attempt is cancelled and the manager lives on.
        using var cts = new CancellationTokenSource();
        var run = manager.Play(cts.Token).AsTask();
        for (int i = 0; i < 600 && !manager.IsPulling; i++) world.Host.Step();
        cts.Cancel();
        // The waiting attempt notices the cancel when the next frame runs.
        world.Host.Step();
        Assert.True(run.IsCanceled);
    }

    /// <summary>The attempt's result; it must have ended.</summary>
    private static bool Outcome(Task<bool> run)
    {
        // Checked first because GetResult on an unfinished task would block the very thread that
        // steps the world.
        Assert.True(run.IsCompletedSuccessfully, $"the attempt is {run.Status}");
        return run.GetAwaiter().GetResult();
    }
}
