/*
 * Supplies the physics sphere, rebuilding on every radius assignment.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Heave.Platform.Physics;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    /// <summary>
    /// The largest scale axis wins: radius 0.5 at scale (1, 3, 2) hands 1.5 to Positive.
    /// </summary>
    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(_radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z))));
}
