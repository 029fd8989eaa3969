/*
 * Pulls through IK rather than a scrubbed pose: Ready waits for the idle state, sets the hand
 * targets and blends the weights in, then UpdatePullRate feeds each pull rate to the IK. Meanwhile
 * Update keeps the shoulders on the object's pull target. Victory and Slip both go through
 * Release, which clears the object and so stops Update.
 */
using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Characters;
/// <summary>The standard two-handed pull on an object stuck in the ground; the shoulders aim at the grip.</summary>
public sealed class PlayerBehaviourDefault : PlayerBehaviour
{
    /// <summary>
    /// The position last sent from Update, which skips frames where the grip has not moved. Release
    /// sets it to null so that the next object's position is sent even if it is the same, as the
    /// shoulders were zeroed in between.
    /// </summary>
    private Vector3? _lastPullTargetPosition;

    public override int IdleType => 0;

    public override string SwordTargetResourceName => TransformData.SwordTargetDefault;

    public override void Setup(Skin skin)
    {
        base.Setup(skin);
        _ik.IsEnabled = true;
    }

    protected override void Update()
    {
        if (_sword is null) return;
        var position = _sword.PullTarget.Position;
        if (_lastPullTargetPosition == position) return;
        _lastPullTargetPosition = position;
        _ik.SetShoulderPosition(position);
    }

    public override async ValueTask Ready(CancellationToken token)
    {
        await base.Ready(token);
        var sword = _sword ?? throw new InvalidOperationException("InitParam has not run");
        HandTargets.Set(_ik, sword);
        _ik.SetShoulderPosition(sword.PullTarget.Position);
        _animator.Play("Idle", 0, 0f);
        // The left hand starts 0.15 s after the right and the head at 0.5 s, ending at 0.8 s; the
        // body's blend is the longest, so this takes 1 s in all.
        await Tweens.Sequence()
            .Join(Tweens.Float(0, 1, 1f, _ik.SetPullBodyVertical).SetEase(Ease.OutQuart))
            .Join(Tweens.Float(0, 1, 0.5f, _ik.SetShoulderWeight))
            .Join(Tweens.Float(0, 1, 0.5f, w =>
            {
                _ik.SetRightHandWeight(w, 1);
                _ik.SetLegWeight(w);
            }).SetEase(Ease.OutQuad))
            .Insert(0.15f, Tweens.Float(0, 1, 0.5f, w => _ik.SetLeftHandWeight(w, 1)).SetEase(Ease.OutQuad))
            .Insert(0.5f, Tweens.Float(0, 1, 0.3f, _ik.SetHeadWeight).SetEase(Ease.OutQuad))
            .SetLink(GameObject)
            .AwaitForCompletion(token);
    }

    public override ValueTask UpdatePullRate(float pullRate, CancellationToken token)
    {
        _ik.UpdateIK(pullRate);
        return base.UpdatePullRate(pullRate, token);
    }

    public override void Victory(int victoryMotionType)
    {
        base.Victory(victoryMotionType);
        Release();
    }

    public override ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        // Let go first: the base slip completes only when the character begins to rise, and until
        // then Update would keep aiming at the object.
        Release();
        return base.Slip(slipSpeed, token);
    }

    private void Release()
    {
        _lastPullTargetPosition = null;
        _ik.SetShoulderPosition(Vector3.Zero);
        LetGoOfObject();
    }
}
