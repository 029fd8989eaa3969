/*
 * Keeps a GPU copy of each game mesh, made on the first Get and refreshed when the mesh's Version
 * changes. Get stamps the entry with the current frame, and EndFrame advances that count and
 * unloads entries whose stamp is too old. Dispose unloads whatever is left.
 */
using System.Numerics;
using Raylib_cs;
using GameMesh = Heave.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Heave.Desktop.Drawing;

/// <summary>
/// Each game mesh uploaded once; dynamic meshes get their positions and normals rewritten when they
/// change. Meshes no frame has drawn for a while are released.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    /// <summary>
    /// Compared only every 60th frame: a mesh last used in frame 0 survives the look at 600 and
    /// goes at 660.
    /// </summary>
    private const int FramesUnusedBeforeRelease = 600;

    /// <summary>
    /// Keyed by identity, so two meshes with equal contents get a copy each.
    /// </summary>
    private readonly Dictionary<GameMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> _stale = new();
    private long _frame;

    /// <summary>
    /// A class, so changes made through a looked-up entry stay in the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public GpuMesh Mesh;
        public int Version;
        public long LastUsed;
    }

    public int Count => _entries.Count;

    /// <summary>
    /// The returned struct refers to buffers this class owns; callers must not unload it.
    /// </summary>
    public GpuMesh Get(GameMesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            long started = UploadCosts.Start();
            entry = new Entry { Mesh = Upload(mesh), Version = mesh.Version };
            UploadCosts.Add(UploadCosts.Kind.MeshUpload, started);
            _entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            long started = UploadCosts.Start();
            Rewrite(ref entry.Mesh, mesh);
            UploadCosts.Add(UploadCosts.Kind.MeshUpload, started);
            // Set only after the rewrite, so one that throws is tried again at the next Get.
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Mesh;
    }

    /// <summary>Once a frame: lets go of meshes nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > FramesUnusedBeforeRelease) _stale.Add(mesh);
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Mesh);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    private static GpuMesh Upload(GameMesh source)
    {
        // Indices are stored as 16-bit numbers; a larger mesh would wrap round to wrong vertices.
        if (source.VertexCount > ushort.MaxValue) throw new InvalidOperationException($"{source.Name} has {source.VertexCount} vertices; at most {ushort.MaxValue} can be drawn");
        var mesh = new GpuMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        Fill(mesh.VerticesAs<Vector3>(), source.Vertices);
        Fill(mesh.NormalsAs<Vector3>(), source.Normals);
        // Triangle (0, 1, 2) is stored as (0, 2, 1).
        GlSpace.ReverseWinding(source.Indices, mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, source.IsDynamic);
        return mesh;
    }

    /// <summary>
    /// Leaves the indices alone and reuses the arrays from Upload, so a changed mesh must keep its
    /// vertex count and triangles; more vertices make the copy throw.
    /// </summary>
    private static void Rewrite(ref GpuMesh mesh, GameMesh source)
    {
        Fill(mesh.VerticesAs<Vector3>(), source.Vertices);
        Fill(mesh.NormalsAs<Vector3>(), source.Normals);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexVertices, (ReadOnlySpan<float>)mesh.VerticesAs<float>(), 0);
        Raylib.UpdateMeshBuffer(mesh, GpuMesh.VboIdIndexNormals, (ReadOnlySpan<float>)mesh.NormalsAs<float>(), 0);
    }

    private static void Fill(Span<Vector3> target, ReadOnlySpan<Vector3> source) => source.CopyTo(target);

    /// <summary>
    /// Must run while the OpenGL context is still open, since unloading deletes GPU buffers.
    /// </summary>
    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadMesh(entry.Mesh);
        _entries.Clear();
    }
}
