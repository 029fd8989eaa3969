using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>Draws a fixed mesh: one of the built-in shapes or a custom one.</summary>
public sealed class MeshRenderer : Renderer
{
    [field: Copied] public Mesh? Mesh { get; set; }

    /// <summary>Shows a built-in shape.</summary>
    public PrimitiveType Primitive
    {
        set => Mesh = PrimitiveMeshes.Get(value);
    }

    public override Mesh? CurrentMesh => Mesh;

    /// <summary>Makes an object that shows a built-in shape in a colour.</summary>
    public static MeshRenderer Create(string name, PrimitiveType shape, Material material, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Get(shape);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
