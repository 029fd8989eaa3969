using System.Threading.Tasks.Sources;
using Heave.Game.Collections;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util;
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Resources;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;

namespace Heave.Game.Gameplay.Characters;
/// <summary>
/// The character's stamina and shared motions. Pulling costs 1000 points a second; stamina regained by
/// resting above the lowest point reached costs more, by the fatigue factor per low-water mark it is above.
/// </summary>
public abstract class PlayerBehaviour : Behaviour
{
    public const float TiredThreshold = 0.5f;
    public const float CoolDownRecoveryRate = 0.5f;
    public const float FatiguePerSecond = 1000f;

    internal PlayerAnimator _animator = null!;
    internal PlayerRenderer _renderer = null!;
    internal PlayerEffect _effect = null!;
    internal PlayerIK _ik = null!;
    internal Transform? _swordTarget;
    internal float _stamina;
    internal float _staminaMax;
    internal float _staminaMinLine01;
    internal float _staminaMinLine02;
    internal Sword? _sword;

    public abstract int IdleType { get; }

    public abstract string SwordTargetResourceName { get; }

    public Transform? SwordTarget => _swordTarget;

    public float Stamina => _stamina;

    public float StaminaMax => _staminaMax;

    public float StaminaRate => _staminaMax > 0 ? _stamina / _staminaMax : 0f;

    public PlayerAnimator Animator => _animator;

    protected override void Awake()
    {
        _effect = GetComponent<PlayerEffect>()!;
        _ik = GetComponent<PlayerIK>()!;
    }

    public virtual void Setup(Skin skin)
    {
        _animator = skin.GetComponentInChildren<PlayerAnimator>(includeInactive: true)
            ?? throw new InvalidOperationException($"Skin {skin.Name} has no PlayerAnimator");
        _animator.Setup(IdleType);
        _renderer = skin.GetComponentInChildren<PlayerRenderer>(includeInactive: true)
            ?? throw new InvalidOperationException($"Skin {skin.Name} has no PlayerRenderer");
        _ik.Setup(skin.Root);
        _effect.Setup(_ik.Head);
        _swordTarget = Transform.FindRecursivelyWithTag(TagName.SwordTarget).FirstOrDefault()
            ?? throw new InvalidOperationException($"{Name} has no descendant tagged \"{TagName.SwordTarget}\"");
        ResourceStore.Load<TransformData>(SwordTargetResourceName)?.LocalCopy(_swordTarget);
    }

    public virtual void InitParam(int stamina, Sword sword)
    {
        _sword = sword;
        _stamina = _staminaMax = _staminaMinLine01 = _staminaMinLine02 = stamina;
    }

    /// <summary>Waits until the skin stands in an idle state.</summary>
    public virtual ValueTask Ready(CancellationToken token) => Frames.WaitUntil(() => _animator.IsIdle, token);

    /// <summary>Spends this frame's fatigue; false once the stamina is gone.</summary>
    public virtual bool Pull()
    {
        _stamina = MathF.Max(_stamina - CalculateFatigue(), 0f);
        if (_stamina < _staminaMinLine01) _staminaMinLine01 = _stamina;
        else if (_stamina < _staminaMinLine02) _staminaMinLine02 = _stamina;
        return _stamina > 0f;
    }

    public virtual void TakeDown(float recoverRate) => _stamina = MathF.Min(_stamina + _staminaMax * recoverRate, _staminaMax);

    public void CoolDown()
    {
        TakeDown(CoolDownRecoveryRate);
        _effect.PlayCoolDown();
    }

    public float CalculateFatigue()
    {
        float fatigue = Time.DeltaTime * FatiguePerSecond;
        if (_stamina > _staminaMinLine01) fatigue *= GameSettings.PlayerFatigueFactor;
        if (_stamina > _staminaMinLine02) fatigue *= GameSettings.PlayerFatigueFactor;
        return fatigue;
    }

    /// <summary>0 down to half stamina, rising to 1 at empty.</summary>
    public float CalculateTiredRate()
    {
        float used = 1f - StaminaRate;
        return used >= TiredThreshold ? (used - TiredThreshold) * 2f : 0f;
    }

    /// <summary>
    /// Tints the skin now and updates sweat and the "!" mark in this frame's post-late phase, once the
    /// character's pose for the frame is final. Runs every frame of a pull, so its late half is one
    /// reused frame item rather than a new asynchronous step each time.
    /// </summary>
    public virtual ValueTask UpdatePullRate(float pullRate, CancellationToken token)
    {
        float tired = CalculateTiredRate();
        _renderer.UpdateSkinColor(tired);
        _lateEffect ??= new LateEffect(this);
        return _lateEffect.Schedule(tired, token);
    }

    /// <summary>Drops the object: no more hand targets, every IK weight back to 0.</summary>
    protected void LetGoOfObject()
    {
        _sword = null;
        _ik.SetLeftHandTarget(null);
        _ik.SetRightHandTarget(null);
        _ik.SetWeight(0);
    }

    public virtual void Victory(int victoryMotionType)
    {
        _renderer.UpdateSkinColor(0);
        _effect.UpdateEffect(0, 0);
        _animator.Play(VictoryStateName(victoryMotionType));
    }

    public static string VictoryStateName(int victoryMotionType) =>
        victoryMotionType <= 0 ? "Victory" : "Victory" + string.Format(System.Globalization.CultureInfo.InvariantCulture, "_{0:000}", victoryMotionType);

    /// <summary>The slip: a stagger back and forth while the slip motion plays; done when the character begins to rise.</summary>
    public virtual async ValueTask Slip(float slipSpeed, CancellationToken token)
    {
        _effect.UpdateEffect(0, 0);
        float z0 = Transform.Position.Z;
        _ = Tweens.Sequence()
            .AppendInterval(1.65f / slipSpeed)
            .Append(Transform.DOMoveZ(0.7f, 0.4f / slipSpeed).SetRelative().SetEase(Ease.OutQuad))
            .AppendCallback(() => _renderer.UpdateSkinColor(1, 0, 0.3f / slipSpeed))
            .AppendInterval(0.24f / slipSpeed)
            .Append(Transform.DOMoveZ(z0, 0.12f / slipSpeed).SetEase(Ease.OutQuad))
            .SetLink(GameObject);
        PlaySlip("Slip", slipSpeed, token).Forget();
        await _animator.WaitState("RiseUp", token);
    }

    protected async ValueTask PlaySlip(string stateName, float slipSpeed, CancellationToken token)
    {
        float speed = _animator.Speed;
        _animator.Speed = slipSpeed;
        _animator.Play(stateName);
        await _animator.WaitStateWithTag(PlayerAnimator.IdleTag, token);
        _animator.Speed = speed;
    }

    private LateEffect? _lateEffect;

    private sealed class LateEffect(PlayerBehaviour owner) : IFrameItem, IValueTaskSource
    {
        private ManualResetValueTaskSourceCore<bool> _core;
        private float _tired;
        private CancellationToken _token;
        private bool _queued;

        public ValueTask Schedule(float tired, CancellationToken token)
        {
            _tired = tired;
            _token = token;
            if (!_queued)
            {
                _core.Reset();
                _queued = true;
                Engine.Register(FramePhase.PostLateUpdate, this);
            }
            return new ValueTask(this, _core.Version);
        }

        public bool Tick()
        {
            _queued = false;
            if (_token.IsCancellationRequested)
            {
                _core.SetException(new OperationCanceledException(_token));
                return false;
            }
            if (!owner.IsDestroyed) owner._effect.UpdateEffect(owner.StaminaRate, _tired);
            _core.SetResult(true);
            return false;
        }

        public ValueTaskSourceStatus GetStatus(short token) => _core.GetStatus(token);

        // Completed on the main thread inside the frame loop: the continuation runs right there rather
        // than being posted to the synchronization context for the next frame.
        public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
            _core.OnCompleted(continuation, state, token, flags & ~ValueTaskSourceOnCompletedFlags.UseSchedulingContext);

        public void GetResult(short token) => _core.GetResult(token);
    }
}
