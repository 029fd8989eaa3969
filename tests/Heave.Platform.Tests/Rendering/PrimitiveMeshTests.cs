/*
 * Verifies the built-in primitive meshes: their size and centre, which way their triangles face,
 * and that Get hands out one shared instance. Facing is judged from the cross product of two
 * triangle edges, compared with a direction known to be right for the kind of shape. The last test
 * covers the checks that Mesh makes on its input.
 */
using System.Numerics;
using Heave.Platform.Rendering;

namespace Heave.Platform.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// Full extents per axis, not half sizes. The cylinder and capsule are 2 high, and a flat shape
    /// has a zero on the axis it faces along.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Box, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cone, new Vector3(1, 1, 1) },
        { PrimitiveType.Plane, new Vector3(10, 0, 10) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
        { PrimitiveType.Torus, new Vector3(1, 0.2f, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Shapes_have_their_documented_size_centred_on_the_origin(PrimitiveType type, Vector3 size)
    {
        var bounds = PrimitiveMeshes.Get(type).Bounds;
        // Round shapes are built from flat facets and may fall slightly short of the ideal size,
        // hence the tolerance.
        AssertNear(size, bounds.Size, 0.02f);
        AssertNear(Vector3.Zero, bounds.Center, 0.02f);
    }

    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cone)]
    public void Closed_shapes_show_their_fronts_outwards(PrimitiveType type)
    {
        // For a convex solid around the origin, every triangle's front (clockwise corners in a left-handed
        // frame, so Cross(b - a, c - a)) must point away from the centre, or the host culls the outside.
        var mesh = PrimitiveMeshes.Get(type);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int t = 0; t < idx.Length; t += 3)
        {
            var a = v[idx[t]];
            var b = v[idx[t + 1]];
            var c = v[idx[t + 2]];
            var front = Vector3.Cross(b - a, c - a);
            // The mean of the corners serves as the outward direction, which holds only for a
            // convex solid around the origin. The torus is therefore tested separately.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0, $"{type} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0, 1, 0)]
    [InlineData(PrimitiveType.Quad, 0, 0, -1)]
    public void Flat_shapes_face_their_documented_way(PrimitiveType type, float x, float y, float z)
    {
        var mesh = PrimitiveMeshes.Get(type);
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // Normalised so that only the direction counts and not the triangle's area.
            var front = Vector3.Normalize(Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]));
            AssertNear(new Vector3(x, y, z), front, 1e-4f);
        }
    }

    [Fact]
    public void Torus_fronts_agree_with_its_normals_and_the_shapes_are_made_once()
    {
        var mesh = PrimitiveMeshes.Get(PrimitiveType.Torus);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            var front = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]);
            // Triangles around the hole rightly face the centre, so the corner normals give the
            // reference direction here. Their sum needs no scaling because only the sign matters.
            Assert.True(Vector3.Dot(front, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0);
        }
        Assert.Same(mesh, PrimitiveMeshes.Get(PrimitiveType.Torus));
    }

    [Fact]
    public void A_mesh_rejects_indices_outside_its_vertices_and_broken_triangles()
    {
        // Each case breaks one rule: index 3 with three vertices, two indices that form no whole
        // triangle, and a single normal for three vertices.
        var three = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, [Vector3.UnitY], [0, 1, 2]));
    }

    /// <summary>
    /// Compares the distance between the points, so the tolerance bounds the error of all axes
    /// together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
