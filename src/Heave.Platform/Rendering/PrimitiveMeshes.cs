using System.Numerics;

namespace Heave.Platform.Rendering;

/// <summary>The built-in low-poly meshes, made once and shared by every renderer that shows them.</summary>
public static class PrimitiveMeshes
{
    private const int Segments = 16;
    private static readonly Mesh?[] s_meshes = new Mesh?[Enum.GetValues<PrimitiveType>().Length];

    public static Mesh Get(PrimitiveType type) => s_meshes[(int)type] ??= Build(type);

    private static Mesh Build(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => Box(),
        PrimitiveType.Sphere => Lathe("Sphere", SphereProfile(0.5f, 0, -0.5f, 0.5f, 10), capBottom: null, capTop: null),
        PrimitiveType.Cylinder => Lathe("Cylinder", [new(0.5f, -1, 1, 0), new(0.5f, 1, 1, 0)], capBottom: -1, capTop: 1),
        PrimitiveType.Capsule => Lathe("Capsule", CapsuleProfile(), capBottom: null, capTop: null),
        PrimitiveType.Cone => Lathe("Cone", ConeProfile(), capBottom: -0.5f, capTop: null),
        PrimitiveType.Plane => Flat("Plane", new Vector3(-5, 0, -5), new Vector3(10, 0, 0), new Vector3(0, 0, 10), Vector3.UnitY),
        PrimitiveType.Quad => Flat("Quad", new Vector3(-0.5f, -0.5f, 0), Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        PrimitiveType.Torus => Lathe("Torus", TorusProfile(0.4f, 0.1f, 10), capBottom: null, capTop: null),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>A point of a profile turned around the Y axis: radius, height, and the normal's radial and up parts.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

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

    private static ProfilePoint[] CapsuleProfile()
    {
        var bottom = SphereProfile(0.5f, -0.5f, -0.5f, 0f, 4);
        var top = SphereProfile(0.5f, 0.5f, 0f, 0.5f, 4);
        return [.. bottom, .. top];
    }

    private static ProfilePoint[] ConeProfile()
    {
        // The side's normal leans up by the slope: radius 0.5 over height 1.
        float length = MathF.Sqrt(1f + 0.25f);
        float nr = 1f / length;
        float ny = 0.5f / length;
        return [new(0.5f, -0.5f, nr, ny), new(0f, 0.5f, nr, ny)];
    }

    private static ProfilePoint[] TorusProfile(float ringRadius, float tubeRadius, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (int k = 0; k <= steps; k++)
        {
            float a = MathF.Tau * k / steps;
            points[k] = new ProfilePoint(ringRadius + tubeRadius * MathF.Cos(a), tubeRadius * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        return points;
    }

    private static Mesh Lathe(string name, ProfilePoint[] profile, float? capBottom, float? capTop)
    {
        var b = new MeshBuilder();
        int first = b.VertexCount;
        foreach (var p in profile)
        {
            for (int j = 0; j < Segments; j++)
            {
                float angle = MathF.Tau * j / Segments;
                float c = MathF.Cos(angle);
                float s = MathF.Sin(angle);
                b.Add(new Vector3(p.Radius * c, p.Y, p.Radius * s), new Vector3(p.NormalRadial * c, p.NormalY, p.NormalRadial * s));
            }
        }
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            for (int j = 0; j < Segments; j++)
            {
                int j1 = (j + 1) % Segments;
                int a = first + k * Segments + j;
                int bb = first + k * Segments + j1;
                int c = first + (k + 1) * Segments + j1;
                int d = first + (k + 1) * Segments + j;
                b.Quad(a, bb, c, d);
            }
        }
        if (capBottom is { } yb) Disc(b, profile[0].Radius, yb, -1);
        if (capTop is { } yt) Disc(b, profile[^1].Radius, yt, 1);
        return b.Build(name);
    }

    private static void Disc(MeshBuilder b, float radius, float y, float up)
    {
        var normal = new Vector3(0, up, 0);
        int center = b.Add(new Vector3(0, y, 0), normal);
        int first = b.VertexCount;
        for (int j = 0; j < Segments; j++)
        {
            float angle = MathF.Tau * j / Segments;
            b.Add(new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle)), normal);
        }
        for (int j = 0; j < Segments; j++) b.Triangle(center, first + j, first + (j + 1) % Segments);
    }

    private static Mesh Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face, both perpendicular to its normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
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
