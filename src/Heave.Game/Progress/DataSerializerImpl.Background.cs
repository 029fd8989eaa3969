using System.Collections.Concurrent;

namespace Heave.Game.Progress;

/// <summary>
/// Write-outs on a worker, so the frame that asks for one does not wait for the disk's flushes.
/// Values are encoded on the main thread when asked for; the worker only does the file steps, one
/// write-out after another, and the main thread marks what reached the disk at its next write-out.
/// Every other write-out waits for the worker first, so a quit never leaves one half-way.
/// </summary>
internal sealed partial class DataSerializerImpl
{
    private Task _background = Task.CompletedTask;
    private readonly ConcurrentQueue<List<Pending>> _written = new();

    /// <summary>Starts writing out every changed key on the worker, all or nothing.</summary>
    /// <returns>Completes when the files are in place; faults with a <see cref="SaveWriteException"/> when nothing was saved.</returns>
    public Task ApplyInBackground()
    {
        MarkWritten();
        var changed = ChangedKeys(null);
        if (changed.Count == 0) return _background;
        var items = Prepare(changed);
        _background = _background.ContinueWith(
            _ =>
            {
                Write(items);
                _written.Enqueue(items);
            },
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        return _background;
    }

    /// <summary>Waits for the worker's write-outs and takes in what they saved.</summary>
    public void CatchUp()
    {
        try
        {
            _background.Wait();
        }
        catch (AggregateException)
        {
            // Reported to the caller of that write-out; its values stay unsaved for this one.
        }
        MarkWritten();
    }

    private void MarkWritten()
    {
        while (_written.TryDequeue(out var items)) MarkSaved(items);
    }
}
