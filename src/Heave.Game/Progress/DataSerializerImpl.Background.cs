namespace Heave.Game.Progress;

/// <summary>
/// Write-outs on a worker, so the frame that asks for one does not wait for the disk's flushes.
/// Values are encoded on the main thread when asked for; the worker only does the file steps, one
/// write-out after another. What a write-out saved is marked on the main thread when the game takes
/// it in (<see cref="TakeIn"/>, at a frame boundary) or when another write-out waits for the worker,
/// never at whatever moment the worker finishes, so the keys a later write-out finds changed do
/// not depend on the disk's speed. Every other write-out waits for the worker first, so a quit
/// never leaves one half-way.
/// </summary>
internal sealed partial class DataSerializerImpl
{
    private Task _background = Task.CompletedTask;
    // Main thread only: write-outs started and not yet marked, oldest first.
    private readonly List<(Task Write, List<Pending> Items)> _unmarked = new();

    /// <summary>Starts writing out every changed key on the worker, all or nothing.</summary>
    /// <returns>Completes when the files are in place; faults with a <see cref="SaveWriteException"/> when nothing was saved.</returns>
    public Task ApplyInBackground()
    {
        var changed = ChangedKeys(null);
        if (changed.Count == 0) return _background;
        var items = Prepare(changed);
        foreach (var item in items) item.Entry.WritingVersion = item.Version;
        _background = _background.ContinueWith(
            _ => Write(items),
            CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        _unmarked.Add((_background, items));
        return _background;
    }

    /// <summary>On the main thread: marks what a finished write-out saved (a write-out already marked, or one that failed, marks nothing).</summary>
    public void TakeIn(Task write)
    {
        int index = _unmarked.Count - 1;
        while (index >= 0 && _unmarked[index].Write != write) index--;
        if (index < 0 || !write.IsCompleted) return;
        var items = _unmarked[index].Items;
        _unmarked.RemoveAt(index);
        EndWriting(items);
        if (write.IsCompletedSuccessfully) MarkSaved(items);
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
        foreach (var (write, items) in _unmarked)
        {
            EndWriting(items);
            if (write.IsCompletedSuccessfully) MarkSaved(items);
        }
        _unmarked.Clear();
    }

    private static void EndWriting(List<Pending> items)
    {
        foreach (var item in items)
        {
            if (item.Entry.WritingVersion == item.Version) item.Entry.WritingVersion = -1;
        }
    }
}
