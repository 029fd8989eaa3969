namespace Heave.Platform.Async;

/// <summary>
/// A result that arrives later, awaited by any number of steps. Set from the main thread, the waiting
/// steps resume inline; set from elsewhere, they resume on the main thread at the next frame (the task
/// keeps the main thread's synchronization context that each await captured).
/// </summary>
public sealed class AwaitableCompletionSource
{
    private readonly TaskCompletionSource _source = new(TaskCreationOptions.None);

    public Task Task => _source.Task;

    public bool IsCompleted => _source.Task.IsCompleted;

    public bool TrySetResult() => _source.TrySetResult();

    public bool TrySetCanceled(CancellationToken cancellationToken = default) => _source.TrySetCanceled(cancellationToken);

    public bool TrySetException(Exception error) => _source.TrySetException(error);

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => _source.Task.GetAwaiter();
}

/// <summary>A value that arrives later; see <see cref="AwaitableCompletionSource"/>.</summary>
public sealed class AwaitableCompletionSource<T>
{
    private readonly TaskCompletionSource<T> _source = new(TaskCreationOptions.None);

    public Task<T> Task => _source.Task;

    public bool IsCompleted => _source.Task.IsCompleted;

    public bool TrySetResult(T result) => _source.TrySetResult(result);

    public bool TrySetCanceled(CancellationToken cancellationToken = default) => _source.TrySetCanceled(cancellationToken);

    public bool TrySetException(Exception error) => _source.TrySetException(error);

    public System.Runtime.CompilerServices.TaskAwaiter<T> GetAwaiter() => _source.Task.GetAwaiter();
}
