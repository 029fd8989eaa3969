namespace Heave.Platform.Async;

/// <summary>
/// Starts a step without awaiting it. Its error, if it fails, goes to <see cref="UnobservedErrors"/>;
/// cancellation is how steps normally end and is dropped.
/// </summary>
public static class ForgetExtensions
{
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompletedSuccessfully)
        {
            // Reading the result hands a pooled wait back to its pool.
            task.GetAwaiter().GetResult();
            return;
        }
        Observe(task);
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult();
            return;
        }
        Observe(task);
    }

    public static void Forget(this Task task)
    {
        if (task.IsCompletedSuccessfully) return;
        Observe(new ValueTask(task));
    }

    private static void Observe(ValueTask task) => Observer.Watch(task);

    private static async void Observe<T>(ValueTask<T> task)
    {
        try
        {
            await task;
        }
        catch (Exception ex)
        {
            UnobservedErrors.Report(ex);
        }
    }

    /// <summary>
    /// Waits for a forgotten step without an async state machine per call, so that a step started
    /// every frame and finishing later in the frame costs nothing in steady state.
    /// </summary>
    private sealed class Observer
    {
        private static readonly Stack<Observer> s_pool = new();
        private readonly Action _onCompleted;
        private ValueTask _task;

        private Observer() => _onCompleted = OnCompleted;

        public static void Watch(ValueTask task)
        {
            Observer? observer;
            lock (s_pool) s_pool.TryPop(out observer);
            observer ??= new Observer();
            observer._task = task;
            if (task.IsCompleted)
            {
                observer.OnCompleted();
                return;
            }
            // Not through the main thread's context: that would post (and allocate) a work item per
            // step; the result is only read, so it can be read wherever the step finished.
            task.ConfigureAwait(false).GetAwaiter().UnsafeOnCompleted(observer._onCompleted);
        }

        private void OnCompleted()
        {
            var task = _task;
            _task = default;
            lock (s_pool) s_pool.Push(this);
            try
            {
                task.GetAwaiter().GetResult();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }
}
