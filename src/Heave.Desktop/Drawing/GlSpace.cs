using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Turns the game's left-handed world (Y up, +Z forward) into OpenGL's right-handed one by mirroring
/// Z. Meshes are uploaded in their own coordinates with the triangle order reversed, so that a model
/// matrix of (world × mirror) keeps their fronts facing out. Matrices here use row vectors, as
/// System.Numerics does; <see cref="ToRaylib"/> turns one into the column form raylib takes.
/// </summary>
internal static class GlSpace
{
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * MirrorZ;

    /// <summary>The OpenGL view for a camera at <paramref name="position"/> turned by <paramref name="rotation"/> in the game's world.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return MirrorZ * worldToCamera * MirrorZ;
    }

    /// <summary>OpenGL's perspective projection: eye space looking along -Z to clip space with depth in [-1, 1].</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * EulerMath.Deg2Rad / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Copies triangle indices with each triangle's order reversed: the mirror into OpenGL's handedness turns clockwise fronts anticlockwise only if the order flips too.</summary>
    public static void ReverseWinding(ReadOnlySpan<int> from, Span<ushort> to)
    {
        for (int t = 0; t + 2 < from.Length; t += 3)
        {
            to[t] = (ushort)from[t];
            to[t + 1] = (ushort)from[t + 2];
            to[t + 2] = (ushort)from[t + 1];
        }
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
