using System.Numerics;
using Raylib_cs;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>Triangle fans in window pixels, plain or textured.</summary>
internal static class UiShapes
{
    /// <param name="points">Window positions; the first is the fan's centre.</param>
    /// <param name="uvs">Texture coordinates per point, or empty for a plain colour.</param>
    public static void Fan(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, uint textureId, Color color)
    {
        if (points.Length < 3) return;
        bool textured = uvs.Length == points.Length;
        // Quads with a repeated last corner, as raylib draws its own fans: the batch keeps the
        // texture only for the quad mode when the texture is set before the mode.
        Rlgl.CheckRenderBatchLimit((points.Length - 2) * 4);
        Rlgl.SetTexture(textured ? textureId : Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points, uvs, 0, textured);
            Vertex(points, uvs, i, textured);
            Vertex(points, uvs, i + 1, textured);
            Vertex(points, uvs, i + 1, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public static Color ToColor(Vector4 c) => new(
        (byte)(Math.Clamp(c.X, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.Y, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.Z, 0, 1) * 255 + 0.5f),
        (byte)(Math.Clamp(c.W, 0, 1) * 255 + 0.5f));

    private static void Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int i, bool textured)
    {
        if (textured) Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
        else Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(points[i].X, points[i].Y);
    }
}
