/*
 * Grips the object with both hands and moves through the downward pull by the pull rate. Ready
 * needs the object from InitParam and blends hands and head in over half a second. Victory and
 * Slip let go of it, so InitParam has to run again before the next Ready. Slip replaces the shared
 * stagger with its own fall.
 */
namespace Heave.Game.Gameplay.Characters;

using Heave.Game.Collections;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Async;
using Heave.Platform.Tweening;

/// <summary>Pulling downwards; a slip is a fall forward and a stand-up rather than the usual slip.</summary>
public sealed class PlayerBehaviourPullDown : PlayerBehaviour
{
    /// <summary>
    /// Passed beside the hand weight, which itself still rises to 1.
    /// </summary>
    private const float BendGoalWeightMax = 0.2f;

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
        _animator.Play("PullDownStart", 0, 0f);
        await Tweens.Sequence()
            .Join(Tweens.Float(0, 1, 0.5f, w =>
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
        _animator.Play("PullDown", 0, pullRate);
        return base.UpdatePullRate(pullRate, token);
    }

    public override void Victory(int victoryMotionType)
    {
        base.Victory(victoryMotionType);
        Release();
    }

    public override async ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        Release();
        // The base slip, which would clear the effects, is not called here.
        _effect.UpdateEffect(0, 0);
        // Runs alongside: it restores the animator speed at idle, while this method goes on as
        // soon as the stand-up begins.
        PlaySlip("FallForward", slipSpeed, token).Forget();
        await _animator.WaitState("StandUp", token);
        // Fades the tired tint out faster for a faster slip: at speed 2 it takes 0.15 s.
        _renderer.UpdateSkinColor(1, 0, 0.3f / slipSpeed);
    }

    private void Release() => LetGoOfObject();
}
