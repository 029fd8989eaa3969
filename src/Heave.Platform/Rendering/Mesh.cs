using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>
/// Triangles in the object's own space (Y up, +Z forward, left-handed). A triangle's front is the side
/// from which its corners run clockwise, so that Cross(b - a, c - a) points out of the front.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private int[] _indices;
    private readonly List<BlendShape> _blendShapes = new();

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        Validate(vertices, normals, indices);
        Name = name;
        _vertices = vertices;
        _normals = normals;
        _indices = indices;
        Bounds = Bounds.Of(vertices);
    }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<int> Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped whenever the vertices change, so that a drawer knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Changed often (a blend-shape result): the drawer keeps it in a buffer it can rewrite.</summary>
    public bool IsDynamic { get; init; }

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    public void AddBlendShape(BlendShape shape)
    {
        if (shape.DeltaVertices.Length != _vertices.Length)
        {
            throw new ArgumentException($"Blend shape \"{shape.Name}\" moves {shape.DeltaVertices.Length} vertices but {Name} has {_vertices.Length}");
        }
        if (shape.DeltaNormals is { } n && n.Length != _vertices.Length)
        {
            throw new ArgumentException($"Blend shape \"{shape.Name}\" has {n.Length} normal deltas but {Name} has {_vertices.Length} vertices");
        }
        _blendShapes.Add(shape);
    }

    public int GetBlendShapeIndex(string name) => _blendShapes.FindIndex(s => s.Name == name);

    /// <summary>Overwrites positions and normals in place (same vertex count), e.g. with a blend-shape result.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        if (vertices.Length != _vertices.Length || normals.Length != _normals.Length)
        {
            throw new ArgumentException($"{Name} keeps {_vertices.Length} vertices; got {vertices.Length} positions and {normals.Length} normals");
        }
        vertices.CopyTo(_vertices);
        normals.CopyTo(_normals);
        Bounds = Bounds.Of(_vertices);
        Version++;
    }

    /// <summary>A copy that can be rewritten without touching this mesh; blend shapes are shared.</summary>
    public Mesh CloneDynamic()
    {
        var copy = new Mesh(Name + " (dynamic)", (Vector3[])_vertices.Clone(), (Vector3[])_normals.Clone(), _indices) { IsDynamic = true };
        copy._blendShapes.AddRange(_blendShapes);
        return copy;
    }

    private static void Validate(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException($"{normals.Length} normals for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices do not make whole triangles");
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices");
        }
    }
}

/// <summary>Offsets added to a mesh's vertices in proportion to a weight of 0 to 100.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals = null);

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }
}
