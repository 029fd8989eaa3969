/*
 * Checks how AnimatorPoser turns animator state into bone transforms. Build makes a small
 * skeleton, a three-state controller and clips for two of those states. Most tests then step the
 * engine, play a state at a chosen phase, step again and read the arm; the allocation test drives
 * Update and Pose directly. Angles are measured against a rest rotation that is not identity, so a
 * pose that overwrites the rest instead of adding to it fails.
 */
using System.Numerics;
using Heave.Platform.Animation;
using Heave.Platform.Animation.Clips;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Animation.Clips;

public class AnimatorPoserTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no engine state carries
    /// over between cases.
    /// </summary>
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private static readonly Quaternion Rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

    // "Swing" loops the arm 0 → 90 → 0 degrees about x; "Hold" raises it to 40 and keeps it; "Still" has no clip.
    private static (Animator Animator, AnimatorPoser Poser, Transform Arm) Build()
    {
        var controller = AnimatorController.Create("Test")
            .Layer("Base", layer =>
            {
                layer.State("Swing", 2f, loop: true).AsDefault();
                layer.State("Hold", 1f);
                layer.State("Still", 1f);
            })
            .Build();
        // Key times are phases from 0 to 1, not seconds: Swing lasts 2, yet its 90 degree key at
        // 0.5 is met at normalized time 0.5.
        var clips = new PoseClipSet("Test")
            .Add("Swing", new PoseClip("Swing").Rotate("Arm", 0, 0, 0, 0).Rotate("Arm", 0.5f, 90, 0, 0).Rotate("Arm", 1, 0, 0, 0))
            .Add("Hold", new PoseClip("Hold").Rotate("Arm", 0, 0, 0, 0).Rotate("Arm", 1, 40, 0, 0).Move("Arm", 1, 0, 0.5f, 0));
        var body = new GameObject("Body");
        var arm = new GameObject("Arm", new GameObject("Shoulder", body.Transform).Transform).Transform;
        arm.LocalRotation = Rest;
        arm.LocalPosition = new Vector3(1, 0, 0);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        var poser = body.AddComponent<AnimatorPoser>();
        poser.Clips = clips;
        return (animator, poser, arm);
    }

    private static float AngleX(Transform arm)
    {
        // The clip's turn is applied after the rest as Rest * turn, so multiplying by the inverse
        // rest on the left leaves the turn alone.
        var delta = Quaternion.Inverse(Rest) * arm.LocalRotation;
        // Valid for a turn about x only, where X is sin(θ/2) and W is cos(θ/2). At 90 degrees both
        // are about 0.707, atan2 gives 45 and doubling gives 90.
        return 2 * MathF.Atan2(delta.X, delta.W) * 180 / MathF.PI;
    }

    public static TheoryData<string, float, float> Phases => new()
    {
        { "Swing", 0.25f, 45f },   // eased half-way between the first two keys
        { "Swing", 1.5f, 90f },    // a loop wraps: time 1.5 is phase 0.5
        { "Swing", 2.25f, 45f },
        { "Hold", 0.5f, 20f },
        { "Hold", 3f, 40f },       // a one-shot holds its last key
        { "Still", 0.5f, 0f },     // a state without a clip rests
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void BonesTakeTheClipOfTheCurrentStateAtItsPhase(string state, float normalizedTime, float expectedDegrees)
    {
        var (animator, _, arm) = Build();
        _engine.Step();
        animator.Play(state, 0, normalizedTime);
        // The expected degrees hold at exactly the played phase, so this step must pose the bones
        // without advancing the state.
        _engine.Step(1, 0);

        Assert.Equal(expectedDegrees, AngleX(arm), 1);
    }

    [Fact]
    public void PositionKeysOffsetTheRestPositionAndRestReturnsWhenTheStateChanges()
    {
        var (animator, _, arm) = Build();
        _engine.Step();
        animator.Play("Hold", 0, 1);
        _engine.Step(1, 0);
        Assert.Equal(new Vector3(1, 0.5f, 0), arm.LocalPosition);

        // Still has no clip to write the arm, so the lift of 0.5 and the turn of 40 degrees would
        // linger if the poser did not restore the rest.
        animator.Play("Still", 0, 0);
        _engine.Step(1, 0);
        Assert.Equal(new Vector3(1, 0, 0), arm.LocalPosition);
        Assert.Equal(0f, AngleX(arm), 3);
    }

    [Fact]
    public void ACrossFadeBlendsFromTheCurrentClipToTheNext()
    {
        var (animator, _, arm) = Build();
        _engine.Step();
        animator.Play("Swing", 0, 0.5f); // 90 degrees
        _engine.Step(1, 0);
        animator.CrossFade("Hold", 1f, 0, 1f); // towards 40 degrees
        _engine.Step(30);

        Assert.True(animator.IsInTransition(0));
        float angle = AngleX(arm);
        // The bounds stop one degree short of both clips, so a snap to 40 or an arm left at 90
        // fails.
        Assert.InRange(angle, 41f, 89f);
    }

    [Fact]
    public void PosingASteadyStateDoesNotAllocate()
    {
        var (animator, poser, _) = Build();
        // Stepping and posing once before the baseline keeps first-use allocations out of the
        // count.
        _engine.Step(2);
        poser.Pose();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The updates add up to 1, half of Swing's length, so the state stays the same throughout.
        for (int i = 0; i < 100; i++)
        {
            animator.Update(0.01f);
            poser.Pose();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
