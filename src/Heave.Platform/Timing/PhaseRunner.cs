/*
 * Ticks a list of items in the order they were added, dropping those that return false or throw.
 * Add appends straight to the live array between runs but to a second array during one, and Run
 * moves those over when its pass ends. Nothing here locks, so calls must not overlap across
 * threads.
 */
namespace Heave.Platform.Timing;

/// <summary>
/// Runs the items of one phase. Items added while the phase runs wait for its next run, so a wait
/// started in a phase never completes in that same pass.
/// </summary>
internal sealed class PhaseRunner
{
    private IFrameItem?[] _items = new IFrameItem?[64];
    private int _count;
    private IFrameItem[] _pending = new IFrameItem[16];
    private int _pendingCount;
    private bool _running;

    /// <summary>
    /// During a run, items that have already finished still count until the pass ends.
    /// </summary>
    public int Count => _count + _pendingCount;

    public void Add(IFrameItem item)
    {
        if (_running)
        {
            if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
            _pending[_pendingCount++] = item;
            return;
        }
        Append(item);
    }

    private void Append(IFrameItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    public void Run()
    {
        _running = true;
        int write = 0;
        try
        {
            for (int read = 0; read < _count; read++)
            {
                var item = _items[read]!;
                bool keep;
                try
                {
                    keep = item.Tick();
                }
                catch (Exception ex)
                {
                    UnobservedErrors.Report(ex);
                    // A throwing item is dropped, so it cannot fail again next run, and the items
                    // after it still tick.
                    keep = false;
                }
                if (FrameProfile.Detailed) FrameProfile.Lap(item.GetType().Name);
                // Survivors slide down in order: if B of A, B, C finishes, C moves from slot 2 to
                // slot 1.
                if (keep) _items[write++] = item;
            }
        }
        finally
        {
            // Slots past the survivors still hold old references, which would keep finished items
            // alive.
            Array.Clear(_items, write, _count - write);
            _count = write;
            _running = false;
            for (int i = 0; i < _pendingCount; i++) Append(_pending[i]);
            Array.Clear(_pending, 0, _pendingCount);
            _pendingCount = 0;
        }
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        Array.Clear(_pending, 0, _pendingCount);
        _pendingCount = 0;
    }
}
