using System.Numerics;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Heave.Platform.Physics;

/// <summary>
/// Keeps the broad phase's table of potential pairs near the size its pairs need. Jitter2 never lets
/// that table below 16,384 slots and walks every slot each step, which costs a battle of a hundred-odd
/// pairs more than the pairs themselves; it has no setting for it, so its own resize is reached by
/// reflection. The table still grows by itself past half full.
/// </summary>
internal sealed class PairTable
{
    public const int SmallestSlots = 1024;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    private PairTable(DynamicTree tree, Action<int>? resize)
    {
        _tree = tree;
        _resize = resize;
    }

    public static PairTable Of(World world)
    {
        var tree = world.DynamicTree;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        var resize = pairs?.GetType().GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);
        var table = new PairTable(tree, resize?.CreateDelegate<Action<int>>(pairs));
        table.Fit();
        return table;
    }

    /// <summary>Shrinks the table once its pairs fill less than an eighth of it (a crowd that spawned in a heap, say, has spread out).</summary>
    public void Fit()
    {
        if (_resize is null) return;
        var (slots, count) = _tree.HashSetInfo;
        int fit = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(SmallestSlots, count * 4));
        if (fit < slots) _resize(fit);
    }
}
