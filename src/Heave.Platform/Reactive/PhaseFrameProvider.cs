using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Reactive;

/// <summary>
/// Runs R3's per-frame work (value watching, frame timers, EveryUpdate) in one phase of the frame loop.
/// Work registered while the phase runs starts at its next pass.
/// </summary>
public sealed class PhaseFrameProvider : FrameProvider
{
    private IFrameRunnerWorkItem?[] _items = new IFrameRunnerWorkItem?[16];
    private int _count;
    private readonly List<IFrameRunnerWorkItem> _pending = new();
    private bool _running;
    private long _passes;

    internal PhaseFrameProvider(FramePhase phase) => Phase = phase;

    public FramePhase Phase { get; }

    /// <summary>Goes up each time the provider is emptied at an engine start, which drops every work item.</summary>
    public int Generation { get; private set; }

    /// <summary>Work items waiting to run (for tests and diagnostics).</summary>
    public int Count => _count + _pending.Count;

    /// <summary>The engine's frame count; in the fixed phase, the number of fixed steps run so far.</summary>
    public override long GetFrameCount() => Phase == FramePhase.FixedUpdate ? _passes : Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running)
        {
            _pending.Add(callback);
            return;
        }
        Append(callback);
    }

    internal void Run()
    {
        _passes++;
        long frame = GetFrameCount();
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
                    keep = item.MoveNext(frame);
                }
                catch (Exception ex)
                {
                    ObservableSystem.GetUnhandledExceptionHandler()(ex);
                    keep = false;
                }
                if (keep) _items[write++] = item;
            }
        }
        finally
        {
            Array.Clear(_items, write, _count - write);
            _count = write;
            _running = false;
            foreach (var item in _pending) Append(item);
            _pending.Clear();
        }
    }

    internal void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _pending.Clear();
        _passes = 0;
        Generation++;
    }

    private void Append(IFrameRunnerWorkItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
