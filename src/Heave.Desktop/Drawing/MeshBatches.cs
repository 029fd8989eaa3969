using System.Numerics;
using GameMesh = Heave.Platform.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace Heave.Desktop.Drawing;

/// <summary>Draws that can share one instanced call: the same mesh with the same surface settings (colours may differ).</summary>
internal readonly record struct BatchKey(GameMesh Mesh, bool Unlit, Vector3 Emission, float Rim);

/// <summary>The instances of one batch gathered this frame.</summary>
internal sealed class MeshBatch
{
    public MeshBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }

    public GpuMesh Gpu { get; set; }

    public Matrix4x4[] Instances { get; private set; } = new Matrix4x4[8];

    public int Count { get; private set; }

    public long LastUsed { get; set; }

    public void Add(Matrix4x4 instance)
    {
        if (Count == Instances.Length)
        {
            var grown = new Matrix4x4[Count * 2];
            Instances.AsSpan(0, Count).CopyTo(grown);
            Instances = grown;
        }
        Instances[Count++] = instance;
    }

    public void Clear() => Count = 0;
}

/// <summary>
/// Gathers a frame's draws by batch so that repeats of a mesh go to the GPU in one call. Batches are
/// kept from frame to frame (so gathering allocates nothing once they exist) and dropped when no
/// frame has used them for a while.
/// </summary>
internal sealed class MeshBatches
{
    private const int FramesUnusedBeforeRelease = 600;

    private readonly Dictionary<BatchKey, MeshBatch> _batches = new();
    private readonly List<MeshBatch> _used = new();
    private readonly List<BatchKey> _stale = new();
    private long _frame;

    /// <summary>The batches with instances this frame, in the order they were first added to.</summary>
    public IReadOnlyList<MeshBatch> Used => _used;

    public void Add(in BatchKey key, GpuMesh gpu, Matrix4x4 instance)
    {
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(key);
            _batches.Add(key, batch);
        }
        if (batch.Count == 0) _used.Add(batch);
        batch.Gpu = gpu;
        batch.LastUsed = _frame;
        batch.Add(instance);
    }

    /// <summary>Once a frame, after drawing.</summary>
    public void EndFrame()
    {
        foreach (var batch in _used) batch.Clear();
        _used.Clear();
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastUsed > FramesUnusedBeforeRelease) _stale.Add(key);
        }
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
    }
}
