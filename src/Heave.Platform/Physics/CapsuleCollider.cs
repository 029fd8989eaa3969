/*
 * Builds an upright capsule from radius, height and scale, which the base class then turns onto
 * the chosen axis when it places the shape in a body. Changing a property stores the value and
 * rebuilds a shape already in the simulation; otherwise the next attach reads it.
 */
using System.Numerics;
using Heave.Platform.Core;
using Jitter2.Collision.Shapes;

namespace Heave.Platform.Physics;

public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule whose <see cref="Height"/> counts both rounded ends, along the object's X, Y or Z axis.</summary>
public sealed class CapsuleCollider : Collider
{
    [Copied] private float _radius = 0.5f;
    [Copied] private float _height = 2f;
    [Copied] private CapsuleDirection _direction = CapsuleDirection.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Rebuild();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            Rebuild();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            Rebuild();
        }
    }

    /// <summary>
    /// Jitter2's capsule runs along Y, so these quarter turns carry +Y onto +X or +Z; CreateShape
    /// must pick its scales for the same axis.
    /// </summary>
    private protected override Quaternion AxisRotation => _direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = _direction switch { CapsuleDirection.X => scale.X, CapsuleDirection.Z => scale.Z, _ => scale.Y };
        // A capsule's cross-section stays round, so the larger of the two sideways scales wins.
        float across = _direction switch
        {
            CapsuleDirection.X => Math.Max(scale.Y, scale.Z),
            CapsuleDirection.Z => Math.Max(scale.X, scale.Y),
            _ => Math.Max(scale.X, scale.Z),
        };
        float radius = Positive(_radius * across);
        // The height takes in both ends; a capsule shorter than its width is a sphere.
        float straight = Math.Max(0, _height * along - 2 * radius);
        // Takes the length between the end caps: radius 0.5, height 2, scale (1, 3, 2) along Y
        // give radius 1 and straight 6 - 2 = 4.
        return new CapsuleShape(radius, straight);
    }
}
