using System.Numerics;
using Heave.Platform.Core;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Heave.Platform.Physics;

/// <summary>
/// Puts its object under the physics simulation. Dynamic bodies fall and are pushed by forces and
/// contacts; kinematic ones stay where the game puts them and move by <see cref="MovePosition"/>,
/// pushing dynamic bodies aside. Moving the transform teleports the body; after every step the body's
/// pose is written back to the transform. Switching the component off takes the body out of the world.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [Copied] private float _mass = 1f;
    [Copied] private bool _isKinematic;
    [Copied] private bool _useGravity = true;
    [Copied] private RigidbodyConstraints _constraints;
    [Copied] private float _drag;
    [Copied] private float _angularDrag = 0.05f;

    private JRigidBody? _body;
    private List<Collider>? _colliders;
    private Vector3 _force;
    private Vector3 _velocityChange;
    private Vector3? _moveTarget;
    private Quaternion? _rotateTarget;
    private int _syncedVersion;

    /// <summary>Kilograms; the shapes' inertia is scaled to it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "A body needs a positive mass");
            _mass = value;
            _body?.SetMassInertia(value);
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // A kinematic body keeps still unless moved; it does not coast on the velocity it had.
            _body.Velocity = default;
            _body.AngularVelocity = default;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body is not null) _body.AllowedMotion = AllowedMotion(value);
        }
    }

    /// <summary>Shortcut for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Slows the velocity by a factor of 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = Math.Max(0, value);
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = Math.Max(0, value);
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => _body is null ? default : (Vector3)_body.Velocity;
        set
        {
            if (_body is not null && !_isKinematic) _body.Velocity = value;
        }
    }

    /// <summary>World angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? default : (Vector3)_body.AngularVelocity;
        set
        {
            if (_body is not null && !_isKinematic) _body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports body and transform.</summary>
    public Vector3 Position
    {
        get => _body is null ? Transform.Position : (Vector3)_body.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => _body is null ? Transform.Rotation : (Quaternion)_body.Orientation;
        set => Transform.Rotation = value;
    }

    /// <summary>Resting bodies fall asleep and cost nothing until something touches them.</summary>
    public bool IsSleeping => _body is not null && !_body.IsActive;

    internal bool HasBody => _body is not null;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_body is null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: _velocityChange += force / _mass; break;
            default: _velocityChange += force; break;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body travels there
    /// and pushes what is in the way; a dynamic one is put there.
    /// </summary>
    public void MovePosition(Vector3 position) => _moveTarget = position;

    public void MoveRotation(Quaternion rotation) => _rotateTarget = Quaternion.Normalize(rotation);

    public void WakeUp() => _body?.SetActivationState(true);

    protected override void OnEnable()
    {
        var body = PhysicsWorld.World.CreateRigidBody();
        PhysicsWorld.Made(body);
        body.Tag = this;
        body.Damping = (0, 0);
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = AllowedMotion(_constraints);
        body.SetMassInertia(_mass);
        _body = body;
        _syncedVersion = Transform.Version;
        PhysicsWorld.Add(this);

        // Colliders switched on before this body sit in the world as static obstacles; they move over.
        foreach (var collider in GetComponentsInChildren<Collider>())
        {
            if (collider.EnabledCalled && collider.GameObject.GetComponentInParent<Rigidbody>() == this)
            {
                collider.Detach();
                AttachCollider(collider);
            }
        }
    }

    protected override void OnDisable()
    {
        var body = _body;
        if (body is null) return;
        var colliders = _colliders?.ToArray() ?? [];
        foreach (var collider in colliders) collider.Detach();
        PhysicsWorld.Remove(this);
        PhysicsWorld.RemoveBody(body);
        _body = null;
        _force = default;
        _velocityChange = default;
        _moveTarget = null;
        _rotateTarget = null;

        // Colliders that stay on become static obstacles, as they are without a body.
        foreach (var collider in colliders)
        {
            if (collider.IsActiveAndEnabled && !collider.GameObject.DestroyQueued && !collider.DestroyQueued) collider.Attach();
        }
    }

    internal void AttachCollider(Collider collider)
    {
        var shape = collider.BuildShape(Transform.Position, Transform.Rotation);
        _body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _body.SetMassInertia(_mass);
        (_colliders ??= new List<Collider>()).Add(collider);
        collider.AttachedTo(this, shape);
    }

    internal void DetachCollider(Collider collider)
    {
        if (_body is null || collider.Shape is null) return;
        _body.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        _body.SetMassInertia(_mass);
        _colliders!.Remove(collider);
    }

    internal void BeforeStep(float dt)
    {
        var body = _body!;
        if (Transform.Version != _syncedVersion)
        {
            // Each write drops the body's cached contacts, so only what the game really changed is written.
            var position = Transform.Position;
            var rotation = Transform.Rotation;
            if (position != (Vector3)body.Position) body.Position = position;
            if (rotation != (Quaternion)body.Orientation) body.Orientation = rotation;
            _syncedVersion = Transform.Version;
        }

        if (_isKinematic)
        {
            Vector3 velocity = default;
            Vector3 spin = default;
            if (_moveTarget is Vector3 target) velocity = (target - (Vector3)body.Position) / dt;
            if (_rotateTarget is Quaternion turn) spin = AngularVelocityTo(body.Orientation, turn, dt);
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        else
        {
            if (_moveTarget is Vector3 target) body.Position = target;
            if (_rotateTarget is Quaternion turn) body.Orientation = turn;
            ApplyForcesAndDrag(body, dt);
        }
        _moveTarget = null;
        _rotateTarget = null;
    }

    internal void AfterStep()
    {
        var body = _body!;
        if (!body.IsActive && Transform.Version == _syncedVersion) return;
        Transform.SetPositionAndRotation(body.Position, body.Orientation);
        _syncedVersion = Transform.Version;
    }

    private void ApplyForcesAndDrag(JRigidBody body, float dt)
    {
        bool pushed = _force != Vector3.Zero || _velocityChange != Vector3.Zero;
        if (!pushed && _drag == 0 && _angularDrag == 0) return;
        if (!pushed && !body.IsActive) return;
        var velocity = (Vector3)body.Velocity + _velocityChange + _force / _mass * dt;
        body.Velocity = velocity / (1 + _drag * dt);
        if (_angularDrag > 0) body.AngularVelocity = (Vector3)body.AngularVelocity / (1 + _angularDrag * dt);
        _force = default;
        _velocityChange = default;
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        float angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        float sin = MathF.Sqrt(Math.Max(0, 1 - delta.W * delta.W));
        if (sin < 1e-6f) return Vector3.Zero;
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / dt);
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints constraints)
    {
        var allowed = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
