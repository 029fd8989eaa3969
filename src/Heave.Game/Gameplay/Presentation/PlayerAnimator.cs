/*
 * Plays the skin's animation states by name, restarts its idle, and lets callers wait for a state
 * or tag to become current. Separately from those calls, Start subscribes to three upgrade levels
 * shared by all instances, and a change in one plays the matching upgrade state through the same
 * animator. State queries look at layer 0 only.
 */
using Heave.Game.Progress;
using Heave.Game.Progress.Remote;
using Heave.Platform.Animation;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using R3;

namespace Heave.Game.Gameplay.Presentation;
/// <summary>The skin's animation state machine as the character uses it.</summary>
public sealed class PlayerAnimator : Behaviour
{
    public const string IdleTag = "Idle";

    // Every character and every battle unit flexes on an upgrade: one read of each level per frame serves them all.
    private static readonly SharedWatch<int> s_power = new(static () => SaveData.Power);
    private static readonly SharedWatch<int> s_stamina = new(static () => SaveData.Stamina);
    private static readonly SharedWatch<int> s_earning = new(static () => SaveData.Earning);

    [Copied] internal Animator _animator = null!;

    public Animator Animator => _animator;

    public float Speed
    {
        get => _animator.Speed;
        set => _animator.Speed = value;
    }

    public bool IsIdle => _animator.GetCurrentAnimatorStateInfo(0).IsTag(IdleTag);

    /// <summary>
    /// The idle variant is set before the idle state restarts from time 0, so the restart already
    /// sees the new value.
    /// </summary>
    public void Setup(int idleType)
    {
        _animator.SetInteger("IdleType", idleType);
        _animator.Play("Idle", 0, 0f);
    }

    public void Play(string stateName) => _animator.Play(stateName);

    public void Play(string stateName, int layer, float normalizedTime) => _animator.Play(stateName, layer, normalizedTime);

    /// <summary>
    /// Completes only once layer 0 reports the state; if it is never entered, the token is the way
    /// out.
    /// </summary>
    public ValueTask WaitState(string stateName, CancellationToken token) =>
        Frames.WaitUntil(() => _animator.GetCurrentAnimatorStateInfo(0).IsName(stateName), token);

    public ValueTask WaitStateWithTag(string tagName, CancellationToken token) =>
        Frames.WaitUntil(() => _animator.GetCurrentAnimatorStateInfo(0).IsTag(tagName), token);

    /// <summary>The clip length of a state, found by briefly playing it and going back.</summary>
    public float GetLength(string stateName)
    {
        var current = _animator.GetCurrentAnimatorStateInfo(0).Name;
        _animator.Play(stateName);
        // A zero-length step makes the state just requested current without advancing time, so the
        // next line reads its length and not the old state's.
        _animator.Update(0);
        float length = _animator.GetCurrentAnimatorStateInfo(0).Length;
        _animator.Play(current);
        _animator.Update(0);
        return length;
    }

    protected override void Start()
    {
        WatchUpgrade(s_power, "Upgrade_Power");
        WatchUpgrade(s_stamina, "Upgrade_Stamina");
        WatchUpgrade(s_earning, "Upgrade_Earning");
    }

    /// <summary>
    /// The remote switch is read at each change, not on subscribing, so turning it affects the next
    /// upgrade. The tuple carries the instance into the static lambda, and AddTo ends the
    /// subscription with this component.
    /// </summary>
    private void WatchUpgrade(SharedWatch<int> level, string stateName) =>
        level.Changes().Subscribe((this, stateName), static (_, state) =>
        {
            if (RemoteConfigManager.IsUpgradeMotionEnabled) state.Item1.Play(state.stateName);
        }).AddTo(this);
}
