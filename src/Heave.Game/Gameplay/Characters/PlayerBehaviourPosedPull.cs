/*
 * Runs each posed pull through the same steps, with the style supplying the state names, grip
 * timing, bend and kind of slip. Ready plays the lead-in while the hands and head blend onto the
 * object, then UpdatePullRate shows the pull state at the point given by the pull rate. Victory
 * and Slip both drop the object.
 */
using Heave.Game.Collections;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Async;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Characters;
/// <summary>A pull held in one pose that the pull rate scrubs through, in the look of its <see cref="PosedPullStyle"/>.</summary>
public sealed class PlayerBehaviourPosedPull : PlayerBehaviour
{
    private PosedPullStyle _style;

    public PosedPullStyle Style => _style;

    public override int IdleType => 0;

    public override string SwordTargetResourceName => TransformData.SwordTargetDefault;

    /// <summary>Chooses the look; call it before <see cref="Setup"/>.</summary>
    public PlayerBehaviourPosedPull WithStyle(PosedPullStyle style)
    {
        // Until this runs the style is the struct's default, whose state names are null.
        _style = style;
        return this;
    }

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
        _animator.Play(_style.StartState, 0, 0f);
        float bend = _style.BendGoalWeightMax;
        // The side pull grips from 0.5 s to 1.5 s, the downward pull from 0 to 0.5 s; only the
        // weight is blended, while the bend stays constant.
        await Tweens.Sequence()
            .Insert(_style.GripDelay, Tweens.Float(0, 1, _style.GripTime, w =>
            {
                _ik.SetRightHandWeight(w, bend);
                _ik.SetLeftHandWeight(w, bend);
                _ik.SetHeadWeight(w);
            }))
            .SetLink(GameObject)
            .AwaitForCompletion(token);
    }

    public override ValueTask UpdatePullRate(float pullRate, CancellationToken token)
    {
        _animator.Play(_style.PullState, 0, pullRate);
        return base.UpdatePullRate(pullRate, token);
    }

    public override void Victory(int victoryMotionType)
    {
        base.Victory(victoryMotionType);
        LetGoOfObject();
    }

    public override async ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        LetGoOfObject();
        if (!_style.FallsForward)
        {
            await base.Slip(slipSpeed, token);
            return;
        }
        // The forward fall replaces the base slip and its stagger, so it clears the effects
        // itself. PlaySlip runs on until the idle state, but this method completes at "StandUp",
        // where the tint change starts; at slip speed 2 that takes 0.15 s.
        _effect.UpdateEffect(0, 0);
        PlaySlip("FallForward", slipSpeed, token).Forget();
        await _animator.WaitState("StandUp", token);
        _renderer.UpdateSkinColor(1, 0, 0.3f / slipSpeed);
    }
}
