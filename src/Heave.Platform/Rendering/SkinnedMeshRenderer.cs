/*
 * Blend shape weights and the shared mesh are the inputs, and changing either sets a dirty flag.
 * Reading `CurrentMesh` then runs `Bend` at most once per batch of changes and picks between the
 * shared mesh and the bent copy. The shared mesh is only read, so the result goes into a dynamic
 * clone owned by this renderer.
 */
using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.Rendering;

/// <summary>
/// Draws a mesh bent by its blend shapes. Weights run from 0 to 100; the bent copy is worked out on
/// the CPU when the host next asks for the mesh after a weight changed, never for unchanged weights.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [Copied] private Mesh? _sharedMesh;
    [Copied] private float[] _weights = [];
    private Mesh? _bent;
    private bool _dirty = true;
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (ReferenceEquals(_sharedMesh, value)) return;
            _sharedMesh = value;
            // Weights belong to the shapes of one mesh, so a new mesh starts with all of them at
            // 0. A null mesh leaves an empty array, and every shape index is then rejected.
            _weights = new float[value?.BlendShapeCount ?? 0];
            // The copy was cloned from the previous mesh, so it has to be cloned again from the
            // new one.
            _bent = null;
            _dirty = true;
        }
    }

    public int BlendShapeCount => _weights.Length;

    public float GetBlendShapeWeight(int index) => _weights[CheckIndex(index)];

    /// <summary>Sets a weight, clamped to [0, 100].</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        CheckIndex(index);
        weight = Math.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    /// <summary>The shared mesh while every weight is 0, else this renderer's bent copy, brought up to date.</summary>
    public override Mesh? CurrentMesh
    {
        get
        {
            if (_sharedMesh is null) return null;
            if (_dirty)
            {
                Bend(_sharedMesh);
                _dirty = false;
            }
            // `Bend` leaves an old copy untouched once all weights are back at 0, so its existence
            // alone does not mean it is current.
            return _bent is not null && AnyWeight() ? _bent : _sharedMesh;
        }
    }

    private void Bend(Mesh source)
    {
        if (!AnyWeight()) return;
        _bent ??= source.CloneDynamic();
        int n = source.VertexCount;
        if (_positions.Length != n)
        {
            _positions = new Vector3[n];
            _normals = new Vector3[n];
        }
        // Each pass starts again from the source; adding to the last result would pile up the
        // offsets.
        source.Vertices.CopyTo(_positions);
        source.Normals.CopyTo(_normals);
        bool normalsMoved = false;
        for (int s = 0; s < _weights.Length; s++)
        {
            // A weight of 50 gives 0.5, so a vertex delta of 2 moves the vertex by 1.
            float w = _weights[s] / 100f;
            if (w == 0) continue;
            var shape = source.BlendShapes[s];
            var dv = shape.DeltaVertices;
            for (int i = 0; i < n; i++) _positions[i] += dv[i] * w;
            if (shape.DeltaNormals is { } dn)
            {
                normalsMoved = true;
                for (int i = 0; i < n; i++) _normals[i] += dn[i] * w;
            }
        }
        if (normalsMoved)
        {
            for (int i = 0; i < n; i++)
            {
                // Offsets can cancel a normal out, and normalizing a zero vector would give NaN.
                if (_normals[i].LengthSquared() > 1e-12f) _normals[i] = Vector3.Normalize(_normals[i]);
            }
        }
        _bent.SetVertices(_positions, _normals);
    }

    private bool AnyWeight()
    {
        foreach (float w in _weights)
        {
            if (w != 0) return true;
        }
        return false;
    }

    private int CheckIndex(int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends.
        if ((uint)index >= (uint)_weights.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{Name} has {_weights.Length} blend shapes; there is no shape {index}");
        }
        return index;
    }
}
