/*
 * Checks the two-bone solver and the look-at rotation, mostly as pure calculations on fixed
 * points. Solve is given joint positions, a target, a bend hint and a weight, and returns new
 * positions with the rotations that produce them; AssertRigid checks that the two agree. One test
 * uses Apply on real transforms and so needs an engine.
 */
using System.Numerics;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Animation;

public class IkTests
{
    private static readonly Vector3 Root = Vector3.Zero;
    /// <summary>
    /// The bones are 1 and 0.8 long and start out straight along x, so the chain reaches targets
    /// from 0.2 to 1.8 away from Root.
    /// </summary>
    private static readonly Vector3 Mid = new(1, 0, 0);
    private static readonly Vector3 End = new(1.8f, 0, 0);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>The solved joints must agree with the rotations applied to the original bones, and keep the bone lengths.</summary>
    private static void AssertRigid(TwoBoneIkResult result)
    {
        Near(result.MidPosition, Root + Vector3.Transform(Mid - Root, result.UpperRotation));
        // The lower rotation is applied to the original bone by itself, without the upper one, so
        // both are full turns from the starting pose and not relative to the parent.
        Near(result.EndPosition, result.MidPosition + Vector3.Transform(End - Mid, result.LowerRotation));
        Assert.Equal(1f, Vector3.Distance(Root, result.MidPosition), 4);
        Assert.Equal(0.8f, Vector3.Distance(result.MidPosition, result.EndPosition), 4);
    }

    /// <summary>
    /// Distances run from about 0.36, which folds the chain tightly, to 1.79, which leaves it
    /// nearly straight. A new row must stay between 0.2 and 1.8, and its hint must not lie on the
    /// line to the target.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Reachable => new()
    {
        { new Vector3(1, 1, 0), new Vector3(0, 0, -1) },
        { new Vector3(0.5f, 0, 1), new Vector3(0, 1, 0) },
        { new Vector3(1.2f, -0.6f, 0.4f), new Vector3(0, 0, 1) },
        { new Vector3(-0.3f, 0.2f, 0), new Vector3(0, 1, 0) },
        { new Vector3(1.79f, 0, 0), new Vector3(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void ReachableTargetsAreReachedWithTheJointBentTowardsTheHint(Vector3 target, Vector3 hint)
    {
        var result = TwoBoneIk.Solve(Root, Mid, End, target, hint, 1);

        Near(target, result.EndPosition);
        AssertRigid(result);
        var line = Vector3.Normalize(target - Root);
        // Only the parts across the root-target line say which way the joint bends. Root is the
        // origin, so a position doubles as an offset from it.
        var midAcross = result.MidPosition - line * Vector3.Dot(result.MidPosition, line);
        var hintAcross = hint - line * Vector3.Dot(hint, line);
        Assert.True(Vector3.Dot(midAcross, hintAcross) > 0, $"the joint bent away from the hint: {result.MidPosition}");
    }

    [Fact]
    public void OppositeHintsMirrorTheBend()
    {
        // With the target 1.2 along x, the joint lands at x = (1 + 1.44 - 0.64) / 2.4 = 0.75 and
        // about 0.66 to the side, far above the 0.1 asked for.
        var target = new Vector3(1.2f, 0, 0);
        var up = TwoBoneIk.Solve(Root, Mid, End, target, new Vector3(0, 5, 0), 1);
        var down = TwoBoneIk.Solve(Root, Mid, End, target, new Vector3(0, -5, 0), 1);
        Assert.True(up.MidPosition.Y > 0.1f);
        Near(up.MidPosition with { Y = -up.MidPosition.Y }, down.MidPosition);
    }

    [Theory]
    [InlineData(5f, 0f, 3f)]
    [InlineData(0f, -4f, 0f)]
    public void UnreachableTargetsStretchTheChainStraightTowardsThem(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        var result = TwoBoneIk.Solve(Root, Mid, End, target, new Vector3(0, 0, 1), 1);
        var direction = Vector3.Normalize(target);

        // The end stops at full length, 1 + 0.8, on the line to the target, with the joint 1 along
        // the same line.
        Near(direction * 1.8f, result.EndPosition, 1e-3f);
        Near(direction * 1f, result.MidPosition, 1e-3f);
        AssertRigid(result);
    }

    [Fact]
    public void WeightBlendsFromThePoseAsItIsToTheSolvedPose()
    {
        var target = new Vector3(1, 1, 0);
        var none = TwoBoneIk.Solve(Root, Mid, End, target, new Vector3(0, 0, -1), 0);
        // Weight zero is compared without tolerance: the pose must come back exactly as given.
        Assert.Equal(Quaternion.Identity, none.UpperRotation);
        Assert.Equal(Quaternion.Identity, none.LowerRotation);
        Assert.Equal(End, none.EndPosition);

        var half = TwoBoneIk.Solve(Root, Mid, End, target, new Vector3(0, 0, -1), 0.5f);
        // Bone lengths must hold part-way too; blending the joint positions in a straight line
        // would shorten the bones.
        AssertRigid(half);
        float toTarget = Vector3.Distance(half.EndPosition, target);
        // The starting end is about 1.28 from the target, so half weight must land between 0.05
        // and 1.23: moved, but not arrived.
        Assert.InRange(toTarget, 0.05f, Vector3.Distance(End, target) - 0.05f);
    }

    [Fact]
    public void ApplyTurnsTheBonesOfARotatedHierarchyOntoTheTarget()
    {
        using var engine = new EngineFixture();
        var body = new GameObject("body").Transform;
        body.Position = new Vector3(3, 1, 0);
        // A turned parent makes the bones' local axes differ from the world's, so mixing up the
        // two spaces would miss the target.
        body.EulerAngles = new Vector3(0, 90, 20);
        var shoulder = new GameObject("shoulder", body).Transform;
        shoulder.LocalPosition = new Vector3(0.2f, 0.5f, 0);
        var elbow = new GameObject("elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0.3f, 0, 0);
        var hand = new GameObject("hand", elbow).Transform;
        hand.LocalPosition = new Vector3(0.25f, 0, 0);
        // About 0.40 from the shoulder, within the arm's 0.3 + 0.25.
        var target = shoulder.Position + new Vector3(0.1f, -0.3f, 0.25f);

        // The hint is a world-space point, so it is offset from the shoulder and not given as a
        // bare direction.
        TwoBoneIk.Apply(shoulder, elbow, hand, target, shoulder.Position + new Vector3(0, 0, -1), 1);

        Near(target, hand.Position);
        Assert.Equal(0.3f, Vector3.Distance(shoulder.Position, elbow.Position), 4);
    }

    /// <summary>
    /// The target lies 90 degrees from the axis. Weight scales that turn, 0.5 giving 45, and the
    /// limit caps it, 30 giving 30.
    /// </summary>
    [Theory]
    [InlineData(1f, 180f, 90f)]
    [InlineData(0.5f, 180f, 45f)]
    [InlineData(1f, 30f, 30f)]
    [InlineData(0f, 180f, 0f)]
    public void LookAtTurnsTheAxisTowardsTheTargetByWeightUpToTheLimit(float weight, float limit, float expectedDegrees)
    {
        var rotation = Quaternion.Identity;
        var target = new Vector3(5, 0, 0);

        var turned = LookAtIk.RotateToward(Vector3.Zero, rotation, Vector3.UnitZ, target, weight, limit);

        var forward = Vector3.Transform(Vector3.UnitZ, turned);
        // Rounding can push the dot product slightly past 1, where Acos returns NaN, so it is
        // clamped first.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, Vector3.UnitZ), -1, 1)) * 180 / MathF.PI;
        Assert.Equal(expectedDegrees, degrees, 2);
        // The measured angle has no sign, so a turn away from the target would pass without this
        // check. At zero degrees there is no direction to test.
        if (expectedDegrees > 0) Assert.True(forward.X > 0, "turned the wrong way");
    }
}
