using System.Numerics;
using Heave.Game.Gameplay.Presentation;
using Heave.Game.Services.Audio;
using Heave.Game.Services.Haptics;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Physics;
using R3;

namespace Heave.Game.Battle;

/// <summary>
/// One fighter: runs at the nearest living opponent, swings when in reach, takes hits until its hit
/// points are gone and then lies down; the last ones standing turn to the camera and cheer.
/// </summary>
public sealed partial class BattleUnit : Behaviour
{
    public const string RunState = "Run";
    public const string AttackState = "Attack";
    public const string DownState = "Down";
    public const string VictoryState = "Victory";

    /// <summary>The idle variant with raised fists.</summary>
    public const int BattleIdleType = 2;

    [Copied] private BattleSkinLoader? _battleSkinLoader;
    [Copied] private CapsuleCollider _collider = null!;
    [Copied] private Rigidbody _rigidbody = null!;
    [Copied] private ParticleSystem? _damageEffect;
    [Copied] private Transform? _moneyGetEffect;
    /// <summary>
    /// What turns to face the target: the look, not the body. The capsule is round about its upright axis,
    /// and turning the body would move it in the physics world every step and drop its contacts.
    /// </summary>
    [Copied] private Transform? _facing;
    [Copied] private float _speed = 10f;
    [Copied] private float _attackDelay = 1f;
    [Copied] private float _attackRadius = 0.5f;

    private PlayerAnimator? _animator;
    private readonly Subject<BattleUnit> _onDead = new();
    private readonly Subject<MoneyGet> _onMoneyGet = new();
    private int _level;
    private int _power;
    private int _stamina = 1;
    private float _attackSpeed = 1f;
    private Quaternion _restFacing = Quaternion.Identity;

    public bool IsAlive => _stamina > 0;

    public int Power => _power;

    public int Stamina => _stamina;

    public float AttackSpeed => _attackSpeed;

    public PlayerAnimator? Animator => _animator;

    public Rigidbody Body => _rigidbody;

    /// <summary>The part of the unit that looks where the unit faces.</summary>
    public Transform Facing => _facing ?? Transform;

    /// <summary>The capsule the unit stands in; switched off when the unit falls.</summary>
    public CapsuleCollider Collider => _collider;

    /// <summary>
    /// Hands the unit its body and its parts: the look that turns to the target (null: the unit itself),
    /// the effect of a hit, the anchor of its coin text, the loader of its look, and how fast it runs,
    /// how long it pauses between swings and how near it must be to swing.
    /// </summary>
    public void Bind(CapsuleCollider collider, Rigidbody body, Transform? look = null, ParticleSystem? damage = null, Transform? moneyAnchor = null,
        BattleSkinLoader? skinLoader = null, float speed = 10f, float attackDelay = 1f, float attackRadius = 0.5f)
    {
        RequireAsleep();
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(body);
        _collider = collider;
        _rigidbody = body;
        _facing = look;
        _damageEffect = damage;
        _moneyGetEffect = moneyAnchor;
        _battleSkinLoader = skinLoader;
        _speed = speed;
        _attackDelay = attackDelay;
        _attackRadius = attackRadius;
    }

    /// <summary>Picks the look of pull level <paramref name="level"/> and readies its animation.</summary>
    public void Init(int level)
    {
        _level = level;
        _restFacing = Facing.LocalRotation;
        Dress();
    }

    private void Dress()
    {
        var look = _battleSkinLoader is null ? null : _battleSkinLoader.Load(_level);
        _animator = look is null ? GameObject.GetComponentInChildren<PlayerAnimator>() : look.GetComponentInChildren<PlayerAnimator>();
        _attackSpeed = 1f;
        if (_animator is null) return;
        _animator.Setup(BattleIdleType);
        // A swing longer than the pause between swings is sped up to fit.
        float length = _animator.GetLength(AttackState);
        if (length > _attackDelay) _attackSpeed = length / _attackDelay;
    }

    /// <summary>
    /// Stands the unit up for a new fight as it was made: unhurt, upright, facing ahead, at rest and idle, and
    /// dressed again if the player has changed skins since its look was taken.
    /// </summary>
    public void Ready()
    {
        ResetFight();
        Facing.LocalRotation = _restFacing;
        if (_battleSkinLoader is { IsCurrent: false }) Dress();
        _power = 0;
        _stamina = 1;
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _collider.Enabled = true;
        _damageEffect?.Stop(clear: true);
        if (_animator is null) return;
        _animator.Speed = 1;
        _animator.Setup(BattleIdleType);
    }

    public void InitParam(int power, int stamina)
    {
        _power = power;
        _stamina = stamina;
    }

    /// <summary>Takes a hit; the one that uses the hit points up fells the unit, later ones change nothing.</summary>
    public void AddDamage(int power)
    {
        if (_stamina <= 0) return;
        _stamina = Math.Max(_stamina - power, 0);
        _damageEffect?.Play();
        HapticManager.Play(HapticType.MediumImpact);
        Sound.Play(SoundId.BattleHit);
        if (_stamina > 0) return;
        _rigidbody.IsKinematic = true;
        _collider.Enabled = false;
        _animator?.Play(DownState);
        _onDead.OnNext(this);
        // Its own swing and any hit it has not landed yet are dropped.
        CancelAttack();
    }

    /// <summary>Raises the coin text for <paramref name="money"/> above the unit, turned the way the camera looks.</summary>
    public void ShowMoneyGetEffect(int money)
    {
        if (_moneyGetEffect is null) return;
        if (Camera.Main is { } camera) _moneyGetEffect.Forward = camera.Transform.Forward;
        _onMoneyGet.OnNext(new MoneyGet(this, _moneyGetEffect, money));
    }

    /// <summary>Emits once, when the unit falls.</summary>
    public Observable<BattleUnit> OnDeadAsObservable() => _onDead;

    /// <summary>Emits each coin text the unit shows.</summary>
    public Observable<MoneyGet> OnMoneyGetAsObservable() => _onMoneyGet;

    protected override void OnDestroy()
    {
        _onDead.Dispose();
        _onMoneyGet.Dispose();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
