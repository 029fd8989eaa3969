using System.Numerics;
using Heave.Platform.Rendering;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Cheap ground shadows: each caster is drawn once more, squashed onto a flat ground along the sun.
/// All in the game's world space, with row vectors as System.Numerics uses.
/// </summary>
internal static class PlanarShadows
{
    /// <summary>Lifts the shadows above the ground and the thin rugs, tiles and water lying on it, so they do not fight for depth.</summary>
    public const float Lift = 0.05f;

    /// <summary>
    /// The steepest the sun may lean for shadows: a sun near the horizon would stretch them across
    /// the whole stage, so below this its rays are treated as coming down this steeply.
    /// </summary>
    private const float MinimumDescent = 0.25f;

    /// <summary>
    /// Maps any point to where the sun's ray through it meets the plane y = <paramref name="height"/>.
    /// A sun that does not shine downwards is bent down to <see cref="MinimumDescent"/>.
    /// </summary>
    public static Matrix4x4 Projection(Vector3 sunDirection, float height)
    {
        var d = Vector3.Normalize(sunDirection);
        float dy = MathF.Min(d.Y, -MinimumDescent);
        float sx = d.X / dy, sz = d.Z / dy;
        return new Matrix4x4(
            1, 0, 0, 0,
            -sx, 0, -sz, 0,
            0, 0, 1, 0,
            height * sx, height, height * sz, 1);
    }

    /// <summary>Fills <paramref name="casters"/> with the renderers that cast: set to, with a mesh, and no farther than <paramref name="distance"/> from the eye.</summary>
    public static void SelectCasters(IReadOnlyList<Renderer> renderers, Vector3 eye, float distance, List<Renderer> casters)
    {
        casters.Clear();
        if (!(distance > 0)) return;
        float limit = distance * distance;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.ShadowCasting || r.CurrentMesh is not { TriangleCount: > 0 }) continue;
            if (Vector3.DistanceSquared(r.Transform.Position, eye) <= limit) casters.Add(r);
        }
    }
}
