/*
 * Builds a sphere shape from a radius and the scale it is given; setting the radius calls Rebuild.
 */
using System.Numerics;
using Heave.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Heave.Platform.Physics;

public sealed class SphereCollider : Collider
{
    [Copied] private float _radius = 0.5f;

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
    /// The largest scale axis decides, as a sphere cannot stretch: radius 0.5 at scale (1, 3, 2)
    /// passes 1.5 to Positive.
    /// </summary>
    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(Positive(_radius * Math.Max(scale.X, Math.Max(scale.Y, scale.Z))));
}
