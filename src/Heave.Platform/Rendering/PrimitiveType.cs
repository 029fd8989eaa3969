namespace Heave.Platform.Rendering;

/// <summary>
/// The built-in shapes. Sizes: box 1 on each side; sphere diameter 1; cylinder and capsule diameter 1
/// and height 2; cone base diameter 1 and height 1, base at y = -0.5; plane 10 × 10 facing up; quad
/// 1 × 1 facing -Z (towards a camera looking along +Z); torus ring radius 0.4, tube radius 0.1.
/// All are centred on the origin.
/// </summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    Quad,
    Torus,
}
