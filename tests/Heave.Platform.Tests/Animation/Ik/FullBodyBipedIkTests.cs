/*
 * Checks an IK component on a 17-bone figure that is built in code. Build creates the bones, runs
 * AutoDetect over them and initialises the component with the references it returns. Every test
 * opens an EngineFixture before it creates any object. The pose tests then set targets and
 * weights, step the engine, and compare the bones' world poses with the targets or with values
 * taken before the step. Bones are addressed by index, so the name tables, Build and the index
 * constants have to agree on one order.
 */
using System.Numerics;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Animation.Ik;

public class FullBodyBipedIkTests
{
    /// <summary>Bone names of one naming style, in the order of <see cref="Rig.Bones"/>.</summary>
    private static readonly string[] Standard = { "Hips", "Spine", "Chest", "Neck", "Head", "LeftUpperArm", "LeftForearm", "LeftHand", "RightUpperArm", "RightForearm", "RightHand", "LeftThigh", "LeftCalf", "LeftFoot", "RightThigh", "RightCalf", "RightFoot" };

    /// <summary>
    /// Each row lists its 17 names in the same bone order, because Build places bones by index and
    /// the detection test looks them up by index. A row in another order would give bones names
    /// that contradict their place in the body.
    /// </summary>
    public static TheoryData<string[]> NamingStyles => new()
    {
        Standard,
        new[] { "pelvis", "spine_01", "spine_02", "neck_01", "head", "upperarm_l", "lowerarm_l", "hand_l", "upperarm_r", "lowerarm_r", "hand_r", "thigh_l", "calf_l", "foot_l", "thigh_r", "calf_r", "foot_r" },
        new[] { "Bip Pelvis", "Bip Spine", "Bip Spine1", "Bip Neck", "Bip Head", "Bip L UpperArm", "Bip L Forearm", "Bip L Hand", "Bip R UpperArm", "Bip R Forearm", "Bip R Hand", "Bip L Thigh", "Bip L Calf", "Bip L Foot", "Bip R Thigh", "Bip R Calf", "Bip R Foot" },
    };

    private sealed class Rig
    {
        public required GameObject Root;
        public required Transform[] Bones;
        public required FullBodyBipedIk Ik;
        public Transform Bone(int index) => Bones[index];
    }

    /// <summary>
    /// A right limb bone sits three places after its left twin: LHand is 7 and RHand 10, LFoot is
    /// 13 and RFoot 16.
    /// </summary>
    private const int Hips = 0, Chest = 2, Head = 4, LUpper = 5, LFore = 6, LHand = 7, RHand = 10, LFoot = 13, RFoot = 16;

    // A metre-and-a-half figure, arms hanging with the elbows slightly back, knees slightly forward; legs hang from the spine.
    private static Rig Build(string[] names, bool legsOnSpine = false)
    {
        var root = new GameObject("Character");
        var bones = new Transform[names.Length];
        Transform Add(int i, Transform parent, Vector3 local)
        {
            var t = new GameObject(names[i], parent).Transform;
            // Offsets are relative to the parent, so heights add up along the chain: hips 0.9,
            // spine 1.05, chest 1.25, upper arm 1.4.
            t.LocalPosition = local;
            return bones[i] = t;
        }
        var hips = Add(0, root.Transform, new Vector3(0, 0.9f, 0));
        var spine = Add(1, hips, new Vector3(0, 0.15f, 0));
        var chest = Add(2, spine, new Vector3(0, 0.2f, 0));
        var neck = Add(3, chest, new Vector3(0, 0.2f, 0));
        Add(4, neck, new Vector3(0, 0.1f, 0));
        // Side 0 is the left, at positive x, and fills indices 5 to 7 and 11 to 13. Side 1 mirrors
        // x and adds 3, which gives 8 to 10 and 14 to 16.
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 0.2f : -0.2f;
            var upper = Add(5 + side * 3, chest, new Vector3(x, 0.15f, 0));
            var fore = Add(6 + side * 3, upper, new Vector3(0, -0.28f, -0.03f));
            Add(7 + side * 3, fore, new Vector3(0, -0.25f, 0.03f));
            var legParent = legsOnSpine ? spine : hips;
            // The offset depends on the parent so that the thigh ends at the same height: 0.9 -
            // 0.05 under the hips and 1.05 - 0.2 under the spine both give 0.85.
            var thigh = Add(11 + side * 3, legParent, legParent == hips ? new Vector3(x * 0.5f, -0.05f, 0) : new Vector3(x * 0.5f, -0.2f, 0));
            var calf = Add(12 + side * 3, thigh, new Vector3(0, -0.4f, 0.03f));
            Add(13 + side * 3, calf, new Vector3(0, -0.4f, -0.03f));
        }
        // Detection searches the hierarchy below the root, so it has to come after all bones are
        // in place.
        var ik = root.AddComponent<FullBodyBipedIk>();
        var refs = FullBodyBipedIk.AutoDetect(root.Transform);
        ik.Initialize(refs, FullBodyBipedIk.DetectRootNode(refs));
        return new Rig { Root = root, Bones = bones, Ik = ik };
    }

    private static GameObject Target(Vector3 position, Quaternion? rotation = null)
    {
        var t = new GameObject("Target");
        t.Transform.Position = position;
        t.Transform.Rotation = rotation ?? Quaternion.Identity;
        return t;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The tolerance
    /// applies to the cosine of half the angle, so 1e-3 lets about 5 degrees pass and 1e-6 about
    /// 0.16.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [MemberData(nameof(NamingStyles))]
    public void AutoDetectFindsEveryBoneOfANamedSkeleton(string[] names)
    {
        using var engine = new EngineFixture();
        // Hanging the legs from the spine makes bone 1 the expected root node below, where arms
        // and legs meet, although the pelvis is still bone 0.
        var rig = Build(names, legsOnSpine: true);
        var refs = rig.Ik.References!;

        Assert.True(refs.IsComplete);
        Assert.Same(rig.Root.Transform, refs.Root);
        Assert.Same(rig.Bone(0), refs.Pelvis);
        // The neck counts as the last spine bone; the head is kept apart.
        Assert.Equal(new[] { rig.Bone(1), rig.Bone(2), rig.Bone(3) }, refs.Spine);
        Assert.Same(rig.Bone(4), refs.Head);
        Assert.Same(rig.Bone(4), rig.Ik.Head);
        var found = new[] { refs.LeftUpperArm, refs.LeftForearm, refs.LeftHand, refs.RightUpperArm, refs.RightForearm, refs.RightHand, refs.LeftThigh, refs.LeftCalf, refs.LeftFoot, refs.RightThigh, refs.RightCalf, refs.RightFoot };
        Assert.Equal(rig.Bones[5..], found);
        Assert.Same(rig.Bone(1), FullBodyBipedIk.DetectRootNode(refs));
    }

    [Fact]
    public void HelpersThatNameALimbAreNotTakenForBones()
    {
        using var engine = new EngineFixture();
        var rig = Build(Standard);
        // The helper's name contains a bone's full name. It is added after Build has run its own
        // detection, so AutoDetect has to run again to see it.
        new GameObject("LeftHandTarget", rig.Root.Transform);
        var refs = FullBodyBipedIk.AutoDetect(rig.Root.Transform);
        Assert.Same(rig.Bone(LHand), refs.LeftHand);
    }

    [Fact]
    public void AHandReachesItsTargetAndTakesItsRotationAtFullWeight()
    {
        using var engine = new EngineFixture();
        var rig = Build(Standard);
        var turned = Quaternion.CreateFromYawPitchRoll(0.4f, -0.7f, 0.2f);
        var target = Target(new Vector3(0.35f, 1.2f, 0.4f), turned);
        rig.Ik.LeftHand.Target = target.Transform;
        rig.Ik.LeftHand.PositionWeight = 1;
        rig.Ik.LeftHand.RotationWeight = 1;
        // With no vertical pull on the body the arm has to do the work. The target is about 0.47
        // from the shoulder at (0.2, 1.4, 0) and the arm is about 0.53 long, so it is in reach.
        rig.Ik.PullBodyVertical = 0;

        engine.Step();

        Near(target.Transform.Position, rig.Bone(LHand).Position);
        Near(turned, rig.Bone(LHand).Rotation);
    }

    [Fact]
    public void WeightZeroLeavesTheAnimatedPose()
    {
        using var engine = new EngineFixture();
        var rig = Build(Standard);
        // ToArray takes the poses now; a lazy query would read them after the steps and compare
        // the result with itself.
        var before = rig.Bones.Select(b => (b.Position, b.Rotation)).ToArray();
        var target = Target(new Vector3(1, 2, 1), Quaternion.CreateFromYawPitchRoll(1, 1, 1));
        // Only targets are assigned here. The effector weights keep their initial values, so the
        // test also depends on those being zero.
        foreach (var effector in new[] { rig.Ik.LeftHand, rig.Ik.RightHand, rig.Ik.LeftShoulder, rig.Ik.RightShoulder, rig.Ik.LeftFoot, rig.Ik.RightFoot })
        {
            effector.Target = target.Transform;
        }
        // The bend goal and the body pull are at full strength on purpose: without a weighted
        // effector they must not move anything either.
        rig.Ik.LeftArm.BendGoal = target.Transform;
        rig.Ik.LeftArm.BendConstraintWeight = 1;
        rig.Ik.PullBodyVertical = 1;

        // Several steps would show an error that builds up from frame to frame.
        engine.Step(3);

        for (int i = 0; i < rig.Bones.Length; i++)
        {
            Near(before[i].Position, rig.Bones[i].Position, 1e-5f);
            Near(before[i].Rotation, rig.Bones[i].Rotation, 1e-6f);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void TheBendGoalChoosesTheSideTheElbowBendsTo(float side)
    {
        using var engine = new EngineFixture();
        var rig = Build(Standard);
        // The hand target is only about 0.32 from the shoulder, so the arm must fold and the elbow
        // stands roughly 0.21 off the shoulder-hand line, well over the 0.05 asked for below.
        var hand = Target(new Vector3(0.25f, 1.1f, 0.1f));
        var goal = Target(new Vector3(0.3f, 1.2f, side));
        rig.Ik.LeftHand.Target = hand.Transform;
        rig.Ik.LeftHand.PositionWeight = 1;
        rig.Ik.LeftArm.BendGoal = goal.Transform;
        rig.Ik.LeftArm.BendConstraintWeight = 1;
        rig.Ik.PullBodyVertical = 0;

        engine.Step();

        Near(hand.Transform.Position, rig.Bone(LHand).Position);
        // The elbow must sit on the goal's side of the shoulder-hand line.
        var shoulder = rig.Bone(LUpper).Position;
        var line = Vector3.Normalize(hand.Transform.Position - shoulder);
        var elbow = rig.Bone(LFore).Position - shoulder;
        // Taking away the part along the line leaves the elbow's sideways offset. Multiplying its
        // Z by side lets one check serve both goals: an offset of -0.2 with side -1 gives 0.2.
        var across = elbow - line * Vector3.Dot(elbow, line);
        Assert.True(across.Z * side > 0.05f, $"elbow offset {across} for goal side {side}");
    }

    [Fact]
    public void PullingTheBodyDownKeepsTheFeetPlantedAndTheHeadTurnedAsAnimated()
    {
        using var engine = new EngineFixture();
        var rig = Build(Standard);
        var feet = (rig.Bone(LFoot).Position, rig.Bone(RFoot).Position);
        var hips = rig.Bone(Hips).Position;
        var head = rig.Bone(Head).Rotation;
        // This point is about 0.66 from the left shoulder, beyond the arm's 0.53, so the hands can
        // only arrive if the body gives way.
        var low = Target(new Vector3(0, 0.85f, 0.3f));
        var shoulders = Target(new Vector3(0, 1.2f, 0.3f));
        foreach (var (effector, target) in new[] { (rig.Ik.LeftHand, low), (rig.Ik.RightHand, low), (rig.Ik.LeftShoulder, shoulders), (rig.Ik.RightShoulder, shoulders) })
        {
            effector.Target = target.Transform;
            effector.PositionWeight = 1;
        }
        // The feet get weight but no target, and are expected to hold the position they had in the
        // animated pose.
        rig.Ik.LeftFoot.PositionWeight = 1;
        rig.Ik.RightFoot.PositionWeight = 1;
        rig.Ik.PullBodyVertical = 0.5f;
        rig.Ik.HeadMaintainRotationWeight = 1;

        engine.Step();

        Assert.True(rig.Bone(Hips).Position.Y < hips.Y - 0.03f, "the hands pulled the body down");
        // The chest starts at Z 0, so any positive value here comes from the lean.
        Assert.True(rig.Bone(Chest).Position.Z > 0.05f, "the spine leans towards the shoulder target");
        Near(feet.Item1, rig.Bone(LFoot).Position);
        Near(feet.Item2, rig.Bone(RFoot).Position);
        Near(low.Transform.Position, rig.Bone(RHand).Position);
        // The head hangs from the leaning spine, so its world rotation stays the same only if that
        // lean is compensated.
        Near(head, rig.Bone(Head).Rotation);
    }
}
