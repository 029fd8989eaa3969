/*
 * Builds a mesh for each PrimitiveType on first request and keeps it in a full or a coarse cache.
 * Round shapes start as a profile of radius, height and normal, which Lathe turns around the Y
 * axis and Disc closes where a cap is wanted; Box and Flat lay out quads directly. All of them go
 * through MeshBuilder, which winds triangles by their vertex normals, so the code here must supply
 * outward normals but may list corners in either direction.
 */
using System.Numerics;

namespace Heave.Platform.Rendering;

/// <summary>The built-in low-poly meshes, made once and shared by every renderer that shows them.</summary>
public static class PrimitiveMeshes
{
    /// <summary>Steps around the axis and along the curve: the usual detail, and a coarse one for crowds seen from afar.</summary>
    private readonly record struct Detail(int Segments, int SphereRings, int CapRings, int TorusSteps);

    /// <summary>
    /// A full sphere is 16 × 10 quads less the 32 triangles that collapse at the poles, 288
    /// triangles against 64 for the coarse one. A cylinder only halves, from 64 to 32.
    /// </summary>
    private static readonly Detail Full = new(16, 10, 4, 10);
    private static readonly Detail Coarse = new(8, 5, 2, 6);

    /// <summary>
    /// Slots are found by casting the enum, so its values must run from 0 without gaps.
    /// </summary>
    private static readonly Mesh?[] s_meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];
    private static readonly Mesh?[] s_coarse = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    /// <summary>
    /// Callers share the returned instance: rewriting its vertices would change the shape wherever
    /// it is shown, so change a CloneDynamic copy instead.
    /// </summary>
    public static Mesh Get(PrimitiveType type) => s_meshes[(int)type] ??= Build(type, Full);

    /// <summary>The same shape with about a quarter of the triangles.</summary>
    public static Mesh GetCoarse(PrimitiveType type) => s_coarse[(int)type] ??= Build(type, Coarse);

    /// <summary>The coarse counterpart of a built-in mesh; any other mesh is its own.</summary>
    public static Mesh CoarseOf(Mesh mesh)
    {
        for (int i = 0; i < s_meshes.Length; i++)
        {
            // Matching is by reference, so a mesh that is already coarse, or a copy, falls through
            // and comes back unchanged.
            if (ReferenceEquals(s_meshes[i], mesh)) return GetCoarse((PrimitiveType)i);
        }
        return mesh;
    }

    /// <summary>
    /// Box, plane and quad ignore the detail, so their coarse versions are separate meshes with the
    /// same triangles.
    /// </summary>
    private static Mesh Build(PrimitiveType type, Detail d) => type switch
    {
        PrimitiveType.Box => Box(),
        PrimitiveType.Sphere => Lathe("Sphere", SphereProfile(0.5f, 0, -0.5f, 0.5f, d.SphereRings), null, null, d.Segments),
        PrimitiveType.Cylinder => Lathe("Cylinder", [new(0.5f, -1, 1, 0), new(0.5f, 1, 1, 0)], -1, 1, d.Segments),
        PrimitiveType.Capsule => Lathe("Capsule", CapsuleProfile(d.CapRings), null, null, d.Segments),
        PrimitiveType.Cone => Lathe("Cone", ConeProfile(), -0.5f, null, d.Segments),
        PrimitiveType.Plane => Flat("Plane", new Vector3(-5, 0, -5), new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY),
        PrimitiveType.Quad => Flat("Quad", new Vector3(-0.5f, -0.5f, 0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        PrimitiveType.Torus => Lathe("Torus", TorusProfile(0.4f, 0.1f, d.TorusSteps), null, null, d.Segments),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>A point of a profile turned around the Y axis: radius, height, and the normal's radial and up parts.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    /// <summary>
    /// Despite their names, fromSin and toSin are heights from the sphere's centre; dividing by the
    /// radius makes them sines, so they must stay within ±radius or Asin gives NaN. Rings are even
    /// in angle, not height: -0.5 to 0.5 at radius 0.5 with 10 rings steps from -90° to 90° by 18°.
    /// </summary>
    private static ProfilePoint[] SphereProfile(float radius, float centerY, float fromSin, float toSin, int rings)
    {
        var points = new ProfilePoint[rings + 1];
        float from = MathF.Asin(fromSin / radius);
        float to = MathF.Asin(toSin / radius);
        for (int k = 0; k <= rings; k++)
        {
            float phi = from + (to - from) * k / rings;
            points[k] = new ProfilePoint(radius * MathF.Cos(phi), centerY + radius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi));
        }
        return points;
    }

    private static ProfilePoint[] CapsuleProfile(int rings)
    {
        // The halves meet the wall at y = -0.5 and 0.5 with radius 0.5 and level normals, so the
        // band Lathe puts between them is the straight side.
        var bottom = SphereProfile(0.5f, -0.5f, -0.5f, 0f, rings);
        var top = SphereProfile(0.5f, 0.5f, 0f, 0.5f, rings);
        return [.. bottom, .. top];
    }

    private static ProfilePoint[] ConeProfile()
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        float length = MathF.Sqrt(1f + 0.25f);
        // The side moves in 0.5 while rising 1, so its perpendicular is (1, 0.5) / 1.118, about
        // 0.894 outward and 0.447 up.
        float nr = 1f / length;
        float ny = 0.5f / length;
        // The tip has radius 0 yet still becomes one vertex per segment, so each keeps the normal
        // of its own direction.
        return [new(0.5f, -0.5f, nr, ny), new(0f, 0.5f, nr, ny)];
    }

    private static ProfilePoint[] TorusProfile(float ringRadius, float tubeRadius, int steps)
    {
        // The extra point repeats the first after a full turn; Lathe joins only neighbouring
        // points, so the tube would stay open without it.
        var points = new ProfilePoint[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            float a = MathF.Tau * k / steps;
            points[k] = new ProfilePoint(ringRadius + tubeRadius * MathF.Cos(a), tubeRadius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    /// <summary>
    /// Ring k holds the vertices of profile point k, starting at k * segments. A null cap adds no
    /// disc, which suits profiles that end on the axis or close on themselves.
    /// </summary>
    private static Mesh Lathe(string name, ProfilePoint[] profile, float? capBottom, float? capTop, int segments)
    {
        var b = new MeshBuilder();
        int first = b.VertexCount;
        foreach (var p in profile)
        {
            for (int j = 0; j < segments; j++)
            {
                float angle = MathF.Tau * j / segments;
                float c = MathF.Cos(angle);
                float s = MathF.Sin(angle);
                b.Add(new Vector3(p.Radius * c, p.Y, p.Radius * s), new Vector3(p.NormalRadial * c, p.NormalY, p.NormalRadial * s));
            }
        }
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            for (int j = 0; j < segments; j++)
            {
                // Wraps to the ring's start, so with 16 segments vertex 15 joins vertex 0 and no
                // seam vertices are needed.
                int j1 = (j + 1) % segments;
                int a = first + k * segments + j;
                int bb = first + k * segments + j1;
                int c = first + (k + 1) * segments + j1;
                int d = first + (k + 1) * segments + j;
                // Where a ring has shrunk to the axis two corners coincide, and MeshBuilder drops
                // the triangle without area, leaving one per segment.
                b.Quad(a, bb, c, d);
            }
        }
        if (capBottom is { } yb) Disc(b, profile[0].Radius, yb, -1, segments);
        if (capTop is { } yt) Disc(b, profile[^1].Radius, yt, 1, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Adds its own rim instead of reusing the wall's, because the cap's normals point straight up
    /// or down; this keeps the edge sharp.
    /// </summary>
    private static void Disc(MeshBuilder b, float radius, float y, float up, int segments)
    {
        var normal = new Vector3(0, up, 0);
        int center = b.Add(new Vector3(0, y, 0), normal);
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++)
        {
            float angle = MathF.Tau * j / segments;
            b.Add(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal);
        }
        for (int j = 0; j < segments; j++) b.Triangle(center, first + j, first + (j + 1) % segments);
    }

    private static Mesh Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face, both perpendicular to its normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Already of unit length, since n and u are perpendicular unit vectors. For the +Y
            // face, u is +X and v is -Z.
            var v = Vector3.Cross(n, u);
            var center = n * 0.5f;
            int a = b.Add(center - u * 0.5f - v * 0.5f, n);
            int c = b.Add(center + u * 0.5f - v * 0.5f, n);
            int d = b.Add(center + u * 0.5f + v * 0.5f, n);
            int e = b.Add(center - u * 0.5f + v * 0.5f, n);
            b.Quad(a, c, d, e);
        }
        return b.Build("Box");
    }

    /// <summary>
    /// The vectors u and v are whole edges from the origin corner, and the normal alone picks the
    /// front. For the quad, u × v points to +Z, so the normal -Z makes MeshBuilder swap the
    /// corners.
    /// </summary>
    private static Mesh Flat(string name, Vector3 origin, Vector3 u, Vector3 v, Vector3 normal)
    {
        var b = new MeshBuilder();
        int a = b.Add(origin, normal);
        int c = b.Add(origin + u, normal);
        int d = b.Add(origin + u + v, normal);
        int e = b.Add(origin + v, normal);
        b.Quad(a, c, d, e);
        return b.Build(name);
    }
}
