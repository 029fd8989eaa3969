using System.Numerics;
using Heave.Platform.Particles;
using Raylib_cs;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Draws every live particle as a soft round quad turned to the camera, all in one batch of raylib's
/// own quads. Particles test depth against the scene but do not write it, so they never hide each other.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    // rlgl's RL_QUADS.
    private const int Quads = 0x0007;
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageGradientRadial(32, 32, 0.2f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Draws inside the 3D pass; <paramref name="cameraRotation"/> is the camera's in the game's world.</summary>
    public int Draw(Quaternion cameraRotation)
    {
        var systems = ParticleSystem.Active;
        int drawn = 0;
        for (int s = 0; s < systems.Count; s++) drawn += systems[s].ParticleCount;
        if (drawn == 0) return 0;

        var right = GlSpace.Point(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = GlSpace.Point(Vector3.Transform(Vector3.UnitY, cameraRotation));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(Quads);
        for (int s = 0; s < systems.Count; s++)
        {
            foreach (ref readonly var p in systems[s].Particles)
            {
                var c = p.Color;
                Rlgl.Color4ub(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
                var centre = GlSpace.Point(p.Position);
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                // Anticlockwise as the camera sees it, so that culling keeps the quad.
                Corner(centre - r - u, 0, 1);
                Corner(centre + r - u, 1, 1);
                Corner(centre + r + u, 1, 0);
                Corner(centre - r + u, 0, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        return drawn;
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Byte(float channel) => (byte)Math.Clamp(channel * 255f + 0.5f, 0, 255);

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
