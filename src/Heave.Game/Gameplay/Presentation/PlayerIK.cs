/*
 * Passes targets and weights to the full-body IK solver, which Setup first binds to the bones
 * detected under a root. Targets say where hands and shoulders should go, weights how strongly the
 * solver overrides the animation there. SetWeight sets the whole body at once, while UpdateIK
 * adjusts only shoulders and body pull as the object rises, leaving hands, legs and head at their
 * last weights.
 */
using System.Numerics;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Presentation;
/// <summary>The targets and weights of the character's full-body IK: hands on the object, body leaning into the pull.</summary>
public sealed class PlayerIK : Behaviour
{
    public const float ShoulderOffsetY = 0.5f;
    private const float PullBodyVerticalMin = 0.1f;
    private const float PullBodyVerticalMax = 0.5f;

    [Copied] internal FullBodyBipedIk _ik = null!;
    [Copied] internal Transform _shoulderTarget = null!;

    public FullBodyBipedIk Ik => _ik;

    public bool IsEnabled
    {
        get => _ik.Enabled;
        set => _ik.Enabled = value;
    }

    public Transform? Head => _ik.Head;

    public void Setup(Transform root)
    {
        var references = FullBodyBipedIk.AutoDetect(root);
        _ik.Initialize(references, FullBodyBipedIk.DetectRootNode(references));
    }

    /// <summary>
    /// Clears shoulders, feet and the bend goals of arms and legs. The hand targets stay and are
    /// changed through their own setters.
    /// </summary>
    public void ResetTarget()
    {
        _ik.LeftShoulder.Target = null;
        _ik.RightShoulder.Target = null;
        _ik.LeftFoot.Target = null;
        _ik.RightFoot.Target = null;
        _ik.LeftArm.BendGoal = null;
        _ik.RightArm.BendGoal = null;
        _ik.LeftLeg.BendGoal = null;
        _ik.RightLeg.BendGoal = null;
    }

    /// <summary>
    /// Moves the target transform itself; a shoulder follows it only while that transform is its
    /// Target.
    /// </summary>
    public void SetShoulderPosition(Vector3 position) => _shoulderTarget.Position = position;

    public void SetLeftHandTarget(Transform? target) => _ik.LeftHand.Target = target;

    /// <summary>The shoulders aim a little above the right hand's grip.</summary>
    public void SetRightHandTarget(Transform? target)
    {
        _ik.RightHand.Target = target;
        // Letting go leaves the shoulder targets at their last height.
        if (target is null) return;
        float y = target.Position.Y + ShoulderOffsetY;
        foreach (var shoulder in new[] { _ik.LeftShoulder, _ik.RightShoulder })
        {
            // Only the height changes, so a grip at 1.2 puts the target at 1.7 with X and Z kept.
            // A shoulder without a target, as after ResetTarget, is skipped.
            if (shoulder.Target is { } t) t.Position = t.Position with { Y = y };
        }
    }

    public void SetLeftHandWeight(float weight, float bendGoalWeightMax) => SetHand(_ik.LeftHand, _ik.LeftArm, weight, bendGoalWeightMax);

    public void SetRightHandWeight(float weight, float bendGoalWeightMax) => SetHand(_ik.RightHand, _ik.RightArm, weight, bendGoalWeightMax);

    public void SetShoulderWeight(float weight)
    {
        _ik.LeftShoulder.PositionWeight = weight;
        _ik.RightShoulder.PositionWeight = weight;
    }

    public void SetLegWeight(float weight)
    {
        _ik.LeftFoot.PositionWeight = weight;
        _ik.RightFoot.PositionWeight = weight;
        _ik.LeftLeg.BendConstraintWeight = weight;
        _ik.RightLeg.BendConstraintWeight = weight;
    }

    public void SetHeadWeight(float weight) => _ik.HeadMaintainRotationWeight = weight;

    /// <summary>
    /// Maps weight 0..1 onto 0.1..0.5, so 0.5 gives 0.3 and a weight of 0 still leaves 0.1. The
    /// weight is not clamped.
    /// </summary>
    public void SetPullBodyVertical(float weight) =>
        _ik.PullBodyVertical = PullBodyVerticalMin + (PullBodyVerticalMax - PullBodyVerticalMin) * weight;

    public void SetWeight(float weight)
    {
        // A maximum of 1 gives the elbows the same weight as the hands.
        SetLeftHandWeight(weight, 1);
        SetRightHandWeight(weight, 1);
        SetShoulderWeight(weight);
        SetLegWeight(weight);
        SetHeadWeight(weight);
        SetPullBodyVertical(weight);
    }

    /// <summary>From half-way on the shoulders follow the animation alone.</summary>
    public void UpdateIK(float pullRate)
    {
        // Falls twice as fast as the pull rises: 0.25 gives 0.5, and from 0.5 on Max holds it at 0
        // where it would turn negative.
        float weight = MathF.Max(1f - 2f * pullRate, 0f);
        SetShoulderWeight(weight);
        SetPullBodyVertical(weight);
    }

    /// <summary>
    /// The elbow's weight is a share of the hand's: weight 0.5 with a maximum of 0.4 gives 0.2, so
    /// both fade out together.
    /// </summary>
    private static void SetHand(IkEffector hand, IkChain arm, float weight, float bendGoalWeightMax)
    {
        hand.PositionWeight = weight;
        hand.RotationWeight = weight;
        arm.BendConstraintWeight = weight * bendGoalWeightMax;
    }
}
