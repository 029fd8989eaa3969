/*
 * Tests how blend shape weights turn a shared mesh into the bent mesh that a renderer shows. Each
 * test creates its own EngineFixture, builds the small mesh of TwoShapeMesh, puts it on a renderer
 * and sets weights by shape index. Reading CurrentMesh then yields the result: the shared mesh
 * itself while nothing is bent, otherwise a mesh belonging to that renderer.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Rendering;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Rendering;

public class BlendShapeTests
{
    /// <summary>Two vertices; "Up" lifts the first by 2, "Right" moves the second by 1 and tips its normal.</summary>
    private static Mesh TwoShapeMesh()
    {
        // The third vertex completes the triangle and is moved by neither shape. Each delta array
        // needs one entry per vertex.
        var mesh = new Mesh("m", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2]);
        mesh.AddBlendShape(new BlendShape("Up", [new(0, 2, 0), Vector3.Zero, Vector3.Zero]));
        mesh.AddBlendShape(new BlendShape("Right", [Vector3.Zero, new(1, 0, 0), Vector3.Zero], [Vector3.Zero, new(1, -1, 0), Vector3.Zero]));
        return mesh;
    }

    private static SkinnedMeshRenderer Renderer(Mesh mesh)
    {
        var r = new GameObject("udder").AddComponent<SkinnedMeshRenderer>();
        r.SharedMesh = mesh;
        return r;
    }

    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(50, 0, 1, 1)]
    [InlineData(100, 100, 2, 2)]
    [InlineData(150, 25, 2, 1.25f)]
    [InlineData(-20, 0, 0, 1)]
    public void Weights_move_vertices_in_proportion_and_are_held_to_0_to_100(float up, float right, float firstY, float secondX)
    {
        using var engine = new EngineFixture();
        var r = Renderer(TwoShapeMesh());
        r.SetBlendShapeWeight(0, up);
        r.SetBlendShapeWeight(1, right);

        // A weight is a percentage of the delta: 25 on "Right" moves x from 1 to 1.25. Out of
        // range weights are clamped when stored, so 150 acts and reads back as 100, and -20 as 0.
        var bent = r.CurrentMesh!;
        Assert.Equal(firstY, bent.Vertices[0].Y, 5);
        Assert.Equal(secondX, bent.Vertices[1].X, 5);
        Assert.Equal(Math.Clamp(up, 0, 100), r.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Bending_leaves_the_shared_mesh_and_other_renderers_alone()
    {
        using var engine = new EngineFixture();
        var mesh = TwoShapeMesh();
        var a = Renderer(mesh);
        var b = Renderer(mesh);
        a.SetBlendShapeWeight(0, 100);

        Assert.NotSame(mesh, a.CurrentMesh);
        Assert.Equal(2f, a.CurrentMesh!.Vertices[0].Y);
        Assert.Same(mesh, b.CurrentMesh);
        Assert.Equal(0f, mesh.Vertices[0].Y);

        // Back at zero the renderer must return the shared mesh itself and not an unbent copy.
        a.SetBlendShapeWeight(0, 0);
        Assert.Same(mesh, a.CurrentMesh);
    }

    [Fact]
    public void The_bent_mesh_is_worked_out_again_only_when_a_weight_changes()
    {
        using var engine = new EngineFixture();
        var r = Renderer(TwoShapeMesh());
        r.SetBlendShapeWeight(1, 40);
        var bent = r.CurrentMesh!;
        int version = bent.Version;

        _ = r.CurrentMesh;
        // Setting the weight it already has must not count as a change, and neither must a mere
        // read, so the version stays.
        r.SetBlendShapeWeight(1, 40);
        Assert.Equal(version, r.CurrentMesh!.Version);

        r.SetBlendShapeWeight(1, 60);
        // The bent mesh is updated in place. A holder of the reference sees the new vertices and
        // can tell from the higher Version that they changed; x is now 1 + 0.6.
        Assert.Same(bent, r.CurrentMesh);
        Assert.True(bent.Version > version);
        Assert.Equal(1.6f, bent.Vertices[1].X, 5);
    }

    [Fact]
    public void Normal_deltas_bend_the_normals_which_stay_unit_length()
    {
        using var engine = new EngineFixture();
        var r = Renderer(TwoShapeMesh());
        r.SetBlendShapeWeight(1, 100);
        var n = r.CurrentMesh!.Normals[1];
        Assert.Equal(1f, n.Length(), 5);
        Assert.Equal(1f, n.X, 5); // (0,1,0) + (1,-1,0) = (1,0,0)
    }

    [Fact]
    public void Shape_indices_and_shape_sizes_are_checked()
    {
        using var engine = new EngineFixture();
        var mesh = TwoShapeMesh();
        var r = Renderer(mesh);
        Assert.Equal(2, r.BlendShapeCount);
        Assert.Equal(1, mesh.GetBlendShapeIndex("Right"));
        // Two shapes make 0 and 1 the only valid indices. The last check offers one delta for a
        // mesh of three vertices.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.SetBlendShapeWeight(2, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.GetBlendShapeWeight(-1));
        Assert.Throws<ArgumentException>(() => mesh.AddBlendShape(new BlendShape("short", [Vector3.One])));
    }

    [Fact]
    public void A_copy_of_the_object_bends_on_its_own()
    {
        using var engine = new EngineFixture();
        var original = Renderer(TwoShapeMesh());
        original.SetBlendShapeWeight(0, 100);
        // Reading the mesh first makes the original build its bent mesh, so the copy is taken
        // while there is one that it could wrongly share.
        _ = original.CurrentMesh;

        var copy = EngineObject.Instantiate(original);
        Assert.Equal(100, copy.GetBlendShapeWeight(0));
        copy.SetBlendShapeWeight(0, 50);
        // Half of the lift of 2 on the copy, while the original keeps its full 2.
        Assert.Equal(1f, copy.CurrentMesh!.Vertices[0].Y, 5);
        Assert.Equal(2f, original.CurrentMesh!.Vertices[0].Y, 5);
    }
}
