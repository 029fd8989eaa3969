using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Animation.Ik;

/// <summary>
/// Bends a humanoid's animated pose towards hand, shoulder and foot targets once a frame, after the
/// pose clips and before drawing: the body is pulled up or down by the hands, the spine leans the
/// shoulders towards their targets, arms and legs are solved as two-bone chains, and the head keeps
/// the rotation the animation gave it. An effector with weight 0 leaves its limb as animated.
/// </summary>
public sealed class FullBodyBipedIk : Behaviour
{
    private const float Epsilon = 1e-6f;

    private Transform? _rootNode;

    public BipedReferences? References { get; private set; }

    public IkEffector LeftHand { get; } = new();
    public IkEffector RightHand { get; } = new();
    public IkEffector LeftShoulder { get; } = new();
    public IkEffector RightShoulder { get; } = new();
    public IkEffector LeftFoot { get; } = new();
    public IkEffector RightFoot { get; } = new();

    public IkChain LeftArm { get; } = new();
    public IkChain RightArm { get; } = new();
    public IkChain LeftLeg { get; } = new();
    public IkChain RightLeg { get; } = new();

    /// <summary>How much of its animated world rotation the head keeps after the body has moved (0 to 1).</summary>
    public float HeadMaintainRotationWeight { get; set; }

    /// <summary>How far the hands and shoulders drag the body up or down towards their targets (0 to 1).</summary>
    public float PullBodyVertical { get; set; } = 0.5f;

    public Transform? Head => References?.Head;

    /// <summary>Bones found by name under <paramref name="root"/>; the legs may hang from the pelvis or from the spine.</summary>
    public static BipedReferences AutoDetect(Transform root) => BipedDetection.Detect(root);

    /// <summary>The spine bone the lean starts from: the lowest one, or the pelvis on a skeleton without a spine.</summary>
    public static Transform? DetectRootNode(BipedReferences references) =>
        references.Spine.Length > 0 ? references.Spine[0] : references.Pelvis;

    public void Initialize(BipedReferences references, Transform? rootNode)
    {
        References = references;
        _rootNode = rootNode;
    }

    /// <summary>
    /// Solves every enabled solver at the start of <see cref="FramePhase.PostLateUpdate"/>: after the pose
    /// clips (pre-late update) and after the late updates that set targets and weights, before drawing.
    /// </summary>
    internal static readonly ComponentSystem<FullBodyBipedIk> FrameSystem = new(FramePhase.PostLateUpdate, presentation: true, static solver => solver.Solve());

    protected override void OnEnable() => FrameSystem.Add(this);

    protected override void OnDisable() => FrameSystem.Remove(this);

    /// <summary>Moves the bones from their current (animated) pose; the frame system calls this once a frame.</summary>
    public void Solve()
    {
        var r = References;
        if (r is null || !r.IsComplete) return;

        var headRotation = r.Head!.Rotation;
        var leftFootPosition = r.LeftFoot!.Position;
        var rightFootPosition = r.RightFoot!.Position;
        var leftFootRotation = r.LeftFoot.Rotation;
        var rightFootRotation = r.RightFoot.Rotation;

        PullBody(r);
        LeanSpine(r);
        SolveLimb(r.LeftUpperArm!, r.LeftForearm!, r.LeftHand!, LeftHand, LeftArm, r.LeftHand!.Position, r.LeftHand.Rotation);
        SolveLimb(r.RightUpperArm!, r.RightForearm!, r.RightHand!, RightHand, RightArm, r.RightHand!.Position, r.RightHand.Rotation);
        SolveLimb(r.LeftThigh!, r.LeftCalf!, r.LeftFoot, LeftFoot, LeftLeg, leftFootPosition, leftFootRotation);
        SolveLimb(r.RightThigh!, r.RightCalf!, r.RightFoot, RightFoot, RightLeg, rightFootPosition, rightFootRotation);

        float keep = Math.Clamp(HeadMaintainRotationWeight, 0f, 1f);
        if (keep > 0) r.Head.Rotation = Quaternion.Slerp(r.Head.Rotation, headRotation, keep);
    }

    // The hands and shoulders drag the pelvis (and all above it) up or down; the feet stay planted by their own effectors.
    private void PullBody(BipedReferences r)
    {
        float pull = Math.Clamp(PullBodyVertical, 0f, 1f);
        if (pull <= 0) return;
        float sum = 0;
        int count = 0;
        Accumulate(LeftHand, r.LeftHand!, ref sum, ref count);
        Accumulate(RightHand, r.RightHand!, ref sum, ref count);
        Accumulate(LeftShoulder, r.LeftUpperArm!, ref sum, ref count);
        Accumulate(RightShoulder, r.RightUpperArm!, ref sum, ref count);
        if (count == 0) return;
        r.Pelvis!.Position += new Vector3(0, sum / count * pull, 0);

        static void Accumulate(IkEffector effector, Transform bone, ref float sum, ref int count)
        {
            float w = Math.Clamp(effector.PositionWeight, 0f, 1f);
            if (effector.Target is null || w <= 0) return;
            sum += (effector.Target.Position.Y - bone.Position.Y) * w;
            count++;
        }
    }

    // Turns the spine, shared out from the root node upwards, so that the shoulders move towards their targets.
    private void LeanSpine(BipedReferences r)
    {
        var offset = Vector3.Zero;
        int count = 0;
        AddShoulder(LeftShoulder, r.LeftUpperArm!, ref offset, ref count);
        AddShoulder(RightShoulder, r.RightUpperArm!, ref offset, ref count);
        if (count == 0) return;
        offset /= count;

        int first = Math.Max(0, Array.IndexOf(r.Spine, _rootNode));
        int bones = r.Spine.Length - first;
        if (bones <= 0) return;
        for (int i = 0; i < bones; i++)
        {
            var bone = r.Spine[first + i];
            var shoulders = (r.LeftUpperArm!.Position + r.RightUpperArm!.Position) * 0.5f;
            var goal = shoulders + offset;
            var from = shoulders - bone.Position;
            var to = goal - bone.Position;
            if (from.LengthSquared() < Epsilon || to.LengthSquared() < Epsilon) continue;
            // Each bone takes its share of what is left, so the last one completes the turn.
            var turn = Quaternion.Slerp(Quaternion.Identity, TwoBoneIk.FromTo(from, to), 1f / (bones - i));
            bone.Rotation = Quaternion.Normalize(turn * bone.Rotation);
            offset = goal - (r.LeftUpperArm.Position + r.RightUpperArm.Position) * 0.5f;
        }

        static void AddShoulder(IkEffector effector, Transform bone, ref Vector3 offset, ref int count)
        {
            float w = Math.Clamp(effector.PositionWeight, 0f, 1f);
            if (effector.Target is null || w <= 0) return;
            offset += (effector.Target.Position - bone.Position) * w;
            count++;
        }
    }

    // A limb reaches for its target; without one it holds where the animation put its end (a planted foot).
    private static void SolveLimb(Transform upper, Transform lower, Transform end, IkEffector effector, IkChain chain, Vector3 heldPosition, Quaternion heldRotation)
    {
        float weight = Math.Clamp(effector.PositionWeight, 0f, 1f);
        if (weight > 0)
        {
            var goal = effector.Target?.Position ?? heldPosition;
            var hint = lower.Position;
            float bend = Math.Clamp(chain.BendConstraintWeight, 0f, 1f);
            if (chain.BendGoal is not null && bend > 0) hint = Vector3.Lerp(hint, chain.BendGoal.Position, bend);
            var endRotation = end.Rotation;
            TwoBoneIk.Apply(upper, lower, end, goal, hint, weight);
            if (effector.Target is null) end.Rotation = Quaternion.Slerp(end.Rotation, heldRotation, weight);
            else end.Rotation = endRotation;
        }
        float turn = Math.Clamp(effector.RotationWeight, 0f, 1f);
        if (effector.Target is not null && turn > 0) end.Rotation = Quaternion.Slerp(end.Rotation, effector.Target.Rotation, turn);
    }
}
