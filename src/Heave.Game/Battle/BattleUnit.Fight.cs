using System.Numerics;
using Heave.Platform.Hosting;
using Heave.Platform.Random;

namespace Heave.Game.Battle;

// The fight is stepped from the unit's own callbacks rather than as awaited tasks, so that two hundred
// units think, swing and land hits every step without allocating: the thinking runs at each physics
// step, the swings' waits and the pending hits in the frame step, as awaited delays would resume.
public sealed partial class BattleUnit
{
    /// <summary>Time from the start of a swing to the hit landing.</summary>
    public const float HitDelay = 0.3f;

    /// <summary>A swing starts after a random pause of 0 to this many milliseconds, so that a crowd does not strike in step.</summary>
    public const int SwingJitterMilliseconds = 200;

    private static readonly Vector3 WorldBackwards = new(0, 0, -1);

    private enum FightState
    {
        Idle,
        Running,
        Attacking,
        Over,
    }

    private enum SwingPhase
    {
        WindUp,
        Recovery,
    }

    private readonly record struct PendingHit(BattleUnit Target, GameTimeWait Wait);

    private readonly List<PendingHit> _pendingHits = new(4);
    private BattleArmy _opponents = BattleArmy.Empty;
    private CancellationToken _token;
    private FightState _state;
    private SwingPhase _swingPhase;
    private BattleUnit? _target;
    private GameTimeWait _swingWait;
    private Vector3 _position;
    private int _positionVersion = -1;

    /// <summary>True once the unit has stopped fighting: fallen, posing for victory, or called off.</summary>
    public bool IsFightOver => _state == FightState.Over;

    public bool IsAttacking => _state == FightState.Attacking;

    /// <summary>Starts fighting <paramref name="opponentUnits"/> from the next physics step until the unit falls, wins or the token fires.</summary>
    public void Battle(BattleArmy opponentUnits, CancellationToken token)
    {
        _rigidbody.IsKinematic = false;
        _opponents = opponentUnits;
        _token = token;
        _state = FightState.Running;
    }

    /// <summary>
    /// The unit's world position, read again only when its transform has changed: every unit looks at
    /// every opponent every step, and the transform works the position out from its parent's matrix.
    /// </summary>
    public Vector3 Position
    {
        get
        {
            int version = Transform.Version;
            if (version != _positionVersion)
            {
                _position = Transform.Position;
                _positionVersion = version;
            }
            return _position;
        }
    }

    /// <summary>The living opponent nearest by centre distance; the first listed among equals.</summary>
    public BattleUnit? FindTarget() => _opponents.Nearest(Position);

    /// <summary>Reach is twice the attack radius between centres.</summary>
    public bool IsInReach(BattleUnit target)
    {
        float reach = 2 * _attackRadius;
        return Vector3.DistanceSquared(target.Position, Position) <= reach * reach;
    }

    protected override void FixedUpdate()
    {
        if (_state != FightState.Running) return;
        if (_token.IsCancellationRequested || !IsAlive)
        {
            _state = FightState.Over;
            return;
        }

        var target = FindTarget();
        if (target is null)
        {
            // A swing still under way finishes before the cheer.
            if (_rigidbody.IsKinematic) return;
            _rigidbody.IsKinematic = true;
            Facing.Forward = WorldBackwards;
            _animator?.Play(VictoryState);
            _state = FightState.Over;
            return;
        }

        var toTarget = Face(target);
        if (IsInReach(target))
        {
            BeginAttack(target);
            return;
        }
        _animator?.Play(RunState);
        if (toTarget != Vector3.Zero) _rigidbody.AddForce(Vector3.Normalize(toTarget) * _speed);
    }

    protected override void Update()
    {
        if (_state != FightState.Attacking && _pendingHits.Count == 0) return;
        if (_token.IsCancellationRequested)
        {
            _pendingHits.Clear();
            if (_state == FightState.Attacking) _state = FightState.Over;
            return;
        }
        LandHits();
        if (_state == FightState.Attacking && _swingWait.IsOver) AdvanceSwing();
    }

    private void BeginAttack(BattleUnit target)
    {
        _state = FightState.Attacking;
        _target = target;
        _rigidbody.IsKinematic = true;
        if (_animator is not null) _animator.Speed = _attackSpeed;
        ContinueAttack();
    }

    /// <summary>Another swing while the target stands in reach; otherwise back to running.</summary>
    private void ContinueAttack()
    {
        var target = _target!;
        if (!target.IsAlive || !IsInReach(target))
        {
            EndAttack();
            return;
        }
        _swingPhase = SwingPhase.WindUp;
        _swingWait = GameTimeWait.Begin(GameRandom.Range(0, SwingJitterMilliseconds) / 1000.0);
    }

    private void AdvanceSwing()
    {
        var target = _target!;
        if (_swingPhase == SwingPhase.Recovery)
        {
            ContinueAttack();
            return;
        }
        Face(target);
        _animator?.Play(AttackState, 0, 0f);
        _pendingHits.Add(new PendingHit(target, GameTimeWait.Begin(HitDelay)));
        _swingPhase = SwingPhase.Recovery;
        _swingWait = GameTimeWait.Begin(_attackDelay);
    }

    private void EndAttack()
    {
        if (_animator is not null) _animator.Speed = 1;
        _rigidbody.IsKinematic = false;
        _target = null;
        _state = FightState.Running;
    }

    private void LandHits()
    {
        int kept = 0;
        for (int i = 0; i < _pendingHits.Count; i++)
        {
            var hit = _pendingHits[i];
            if (hit.Wait.IsOver) hit.Target.AddDamage(_power);
            else _pendingHits[kept++] = hit;
        }
        _pendingHits.RemoveRange(kept, _pendingHits.Count - kept);
    }

    private void ResetFight()
    {
        _pendingHits.Clear();
        _opponents = BattleArmy.Empty;
        _token = default;
        _state = FightState.Idle;
        _swingPhase = SwingPhase.WindUp;
        _target = null;
        _swingWait = default;
        _positionVersion = -1;
    }

    /// <summary>Called when the unit falls: the swing in progress and its unlanded hits are dropped.</summary>
    private void CancelAttack()
    {
        _pendingHits.Clear();
        _target = null;
        _state = FightState.Over;
    }

    /// <summary>Turns to face <paramref name="target"/> on the ground plane; returns the way to it.</summary>
    private Vector3 Face(BattleUnit target)
    {
        var toTarget = Flat(target.Position - Position);
        // A look of its own turns only to be seen; a unit without one turns its body, which the physics feels.
        bool seen = Presentation.Enabled || _facing is null;
        if (seen && toTarget.LengthSquared() > 1e-10f) Facing.Forward = toTarget;
        return toTarget;
    }
}
