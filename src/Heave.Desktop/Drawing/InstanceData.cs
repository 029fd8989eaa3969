using System.Numerics;
using GameColor = Heave.Platform.Core.Color;

namespace Heave.Desktop.Drawing;

/// <summary>
/// What one instance of an instanced draw carries: its model matrix in raylib's (column-vector)
/// form, with its colour in the bottom row, which an affine matrix leaves as (0, 0, 0, 1); the
/// instanced shaders read the colour back and restore the row.
/// </summary>
internal static class InstanceData
{
    /// <summary>The first of the four attribute slots of the per-instance matrix, clear of raylib's own (0 to 7).</summary>
    public const int AttributeLocation = 8;

    public static Matrix4x4 Pack(Matrix4x4 raylibModel, GameColor color)
    {
        raylibModel.M41 = color.R;
        raylibModel.M42 = color.G;
        raylibModel.M43 = color.B;
        raylibModel.M44 = color.A;
        return raylibModel;
    }

    public static (Matrix4x4 RaylibModel, GameColor Color) Unpack(Matrix4x4 packed)
    {
        var color = new GameColor(packed.M41, packed.M42, packed.M43, packed.M44);
        packed.M41 = packed.M42 = packed.M43 = 0;
        packed.M44 = 1;
        return (packed, color);
    }
}
