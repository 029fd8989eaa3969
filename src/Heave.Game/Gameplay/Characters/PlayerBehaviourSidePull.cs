/*
 * Grips the object with both hands and shows the point of the sideways pull that matches the pull
 * rate. Ready needs the object from InitParam and finishes once hands and head are fully weighted.
 * Victory and Slip let go of it, so InitParam has to run again before the next Ready.
 */
namespace Heave.Game.Gameplay.Characters;

using Heave.Game.Collections;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Tweening;

/// <summary>Pulling to the side: the pose is scrubbed by the pull rate.</summary>
public sealed class PlayerBehaviourSidePull : PlayerBehaviour
{
    private const float BendGoalWeightMax = 0.333f;

    public override int IdleType => 0;

    public override string SwordTargetResourceName => TransformData.SwordTargetDefault;

    public override void Setup(Skin skin)
    {
        base.Setup(skin);
        _ik.IsEnabled = true;
        _ik.ResetTarget();
    }

    public override async ValueTask Ready(CancellationToken token)
    {
        await base.Ready(token);
        HandTargets.Set(_ik, _sword ?? throw new InvalidOperationException("InitParam has not run"));
        _animator.Play("SidePullStart", 0, 0f);
        // The weights stay put for the first 0.5 s of the start motion, then rise for 1 s, so
        // Ready ends 1.5 s after the motion starts.
        await Tweens.Sequence()
            .Insert(0.5f, Tweens.Float(0, 1, 1f, w =>
            {
                _ik.SetRightHandWeight(w, BendGoalWeightMax);
                _ik.SetLeftHandWeight(w, BendGoalWeightMax);
                _ik.SetHeadWeight(w);
            }))
            .SetLink(GameObject)
            .AwaitForCompletion(token);
    }

    public override ValueTask UpdatePullRate(float pullRate, CancellationToken token)
    {
        // Replays the state at the given position on every call, so a falling rate moves the pose
        // back.
        _animator.Play("SidePull", 0, pullRate);
        return base.UpdatePullRate(pullRate, token);
    }

    public override void Victory(int victoryMotionType)
    {
        base.Victory(victoryMotionType);
        Release();
    }

    public override ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        // Frees the hands before the slip motion starts, or they would stay pinned to the object.
        Release();
        return base.Slip(slipSpeed, token);
    }

    private void Release() => LetGoOfObject();
}
