using System.Numerics;
using Heave.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Heave.Platform.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [Copied] private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            Rebuild();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale) =>
        new BoxShape(Positive(_size.X * scale.X), Positive(_size.Y * scale.Y), Positive(_size.Z * scale.Z));
}
