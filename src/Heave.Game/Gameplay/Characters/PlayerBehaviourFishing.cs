/*
 * Uses the pull rate as a playback position: Ready stops the animator in the "Fishing" state and
 * UpdatePullRate replays that state at the given point. The rod holds a hook target while hauling;
 * Victory and Slip clear it and set the animator running again. After a slip, RehangHook restores
 * the hook once the character is back in its fishing idle.
 */
using Heave.Game.Collections;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Characters;
/// <summary>Hauling a catch in with a rod; the frozen fishing pose is scrubbed by the pull rate.</summary>
public sealed class PlayerBehaviourFishing : PlayerBehaviour
{
    internal FishingRod _rod = null!;
    internal Transform? _hookTarget;

    public override int IdleType => 1;

    public override string SwordTargetResourceName => TransformData.SwordTargetFishing;

    public FishingRod Rod => _rod;

    public Transform? HookTarget => _hookTarget;

    public override void Setup(Skin skin)
    {
        base.Setup(skin);
        _rod = GetComponentInChildren<FishingRod>(includeInactive: true)
            ?? throw new InvalidOperationException($"{Name} has no fishing rod");
        _rod.SetActive(true);
    }

    public override void InitParam(int stamina, Sword sword)
    {
        base.InitParam(stamina, sword);
        // The first hook target found is kept: a later call renews the stamina and the object but
        // does not search again.
        if (_hookTarget is not null) return;
        _hookTarget = sword.Transform.FindRecursivelyWithTag(TagName.HookTarget).FirstOrDefault(t => t.GameObject.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"{sword.Name} has no active descendant tagged \"{TagName.HookTarget}\"");
        _rod.HookTarget = _hookTarget;
    }

    public override async ValueTask Ready(CancellationToken token)
    {
        await base.Ready(token);
        _animator.Play("Fishing");
        // At speed 0 the pose moves only when UpdatePullRate sets it, not by itself between calls.
        _animator.Speed = 0;
        _rod.Pull();
        _rod.HookTarget = _hookTarget;
        await Frames.Delay(0.5f, token);
    }

    public override ValueTask UpdatePullRate(float pullRate, CancellationToken token)
    {
        _animator.Play("Fishing", 0, pullRate);
        return base.UpdatePullRate(pullRate, token);
    }

    public override void Victory(int victoryMotionType)
    {
        base.Victory(victoryMotionType);
        if (_sword is not null && _hookTarget is not null)
        {
            // Hang the catch by its hook point.
            var pullTarget = _sword.PullTarget;
            // With the hook at (0, 2, 0) in the pull target's space, the local position becomes
            // (0, -2, 0), which brings the hook to the parent's origin if the pull target is
            // neither rotated nor scaled.
            var hookInPullTarget = pullTarget.InverseTransformPoint(_hookTarget.Position);
            pullTarget.LocalPosition = -hookInPullTarget;
        }
        _animator.Speed = 1;
        _rod.Wrapped();
        _rod.HookTarget = null;
        _rod.SetActive(victoryMotionType == 0);
    }

    public override async ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        // Must come before the base slip: PlaySlip saves the current speed and puts it back at the
        // end, so a saved 0 would freeze the character after the slip.
        _animator.Speed = 1;
        _rod.Wrapped();
        _rod.HookTarget = null;
        await base.Slip(slipSpeed, token);
        // Not awaited, so the slip completes as the character begins to rise, before the hook is
        // back.
        RehangHook(token).Forget();
    }

    private async ValueTask RehangHook(CancellationToken token)
    {
        await _animator.WaitState("Idle_Fishing", token);
        // A target set in the meantime, as Ready does, means the rod is in use again, and going on
        // would switch it from pulling to idle.
        if (_rod.HookTarget is not null) return;
        _rod.Idle();
        _rod.HookTarget = _hookTarget;
    }
}
