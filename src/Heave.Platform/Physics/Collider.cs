using System.Numerics;
using Heave.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Heave.Platform.Physics;

/// <summary>
/// A solid shape. It belongs to the <see cref="Rigidbody"/> on its object or the nearest parent; without
/// one it is a static obstacle. Switching it off takes the shape out of the simulation, so bodies pass
/// through. Its placement within the body is taken when it is switched on; the size follows the
/// object's scale.
/// </summary>
public abstract class Collider : Behaviour
{
    [Copied] private Vector3 _center;

    private RigidBodyShape? _shape;
    private JRigidBody? _staticBody;

    /// <summary>The world's body of a lone collider (a static obstacle); null on a body's collider.</summary>
    internal JRigidBody? StaticBody => _staticBody;
    private Rigidbody? _owner;
    private int _syncedVersion;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The body this shape moves with; null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => _owner;

    internal RigidBodyShape? Shape => _shape;

    /// <summary>The shape centred on the origin and aligned with the object's axes, for an object of this scale.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Turns the shape's own axes into the object's (a capsule lying along X, say).</summary>
    private protected virtual Quaternion AxisRotation => Quaternion.Identity;

    protected override void OnEnable() => Attach();

    protected override void OnDisable() => Detach();

    /// <summary>Builds the shape again after a size change, if it is in the simulation.</summary>
    private protected void Rebuild()
    {
        if (_shape is null) return;
        Detach();
        Attach();
    }

    internal void Attach()
    {
        var owner = GameObject.GetComponentInParent<Rigidbody>();
        if (owner is not null && owner.HasBody) owner.AttachCollider(this);
        else AttachStatic();
    }

    /// <summary>The shape placed in the frame of a body at <paramref name="bodyPosition"/>, turned by <paramref name="bodyRotation"/>.</summary>
    internal RigidBodyShape BuildShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var shape = CreateShape(scale);
        var inverse = Quaternion.Inverse(bodyRotation);
        var offset = Vector3.Transform(Transform.TransformPoint(_center) - bodyPosition, inverse);
        var rotation = Quaternion.Normalize(inverse * Transform.Rotation * AxisRotation);
        bool turned = MathF.Abs(MathF.Abs(rotation.W) - 1) > 1e-6f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        JVector translation = offset;
        JQuaternion orientation = rotation;
        var linear = JMatrix.CreateFromQuaternion(orientation);
        return new TransformedShape(shape, translation, linear);
    }

    internal void AttachedTo(Rigidbody owner, RigidBodyShape shape)
    {
        _owner = owner;
        _shape = shape;
    }

    internal void Detach()
    {
        if (_owner is not null)
        {
            _owner.DetachCollider(this);
        }
        else if (_staticBody is not null)
        {
            PhysicsWorld.RemoveStatic(this);
            PhysicsWorld.RemoveBody(_staticBody);
        }
        _owner = null;
        _staticBody = null;
        _shape = null;
    }

    internal void SyncStaticPose()
    {
        if (_staticBody is null || Transform.Version == _syncedVersion) return;
        _staticBody.Position = Transform.Position;
        _staticBody.Orientation = Transform.Rotation;
        _syncedVersion = Transform.Version;
    }

    private void AttachStatic()
    {
        var body = PhysicsWorld.World.CreateRigidBody();
        PhysicsWorld.Made(body);
        body.Tag = this;
        body.Position = Transform.Position;
        body.Orientation = Transform.Rotation;
        _shape = BuildShape(Transform.Position, Transform.Rotation);
        body.AddShape(_shape, MassInertiaUpdateMode.Preserve);
        body.MotionType = MotionType.Static;
        _staticBody = body;
        _syncedVersion = Transform.Version;
        PhysicsWorld.AddStatic(this);
    }

    private protected static float Positive(float value) => Math.Max(value, 1e-4f);
}
