using System.Runtime.CompilerServices;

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
        Observer.Watch(task);
    }

    public static void Forget<T>(this ValueTask<T> task)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult();
            return;
        }
        Observer<T>.Watch(task);
    }

    public static void Forget(this Task task)
    {
        if (task.IsCompletedSuccessfully) return;
        Observer.Watch(new ValueTask(task));
    }

    /// <summary>
    /// Waits for one forgotten step and reads its result, as an <c>await</c> would (resuming where the
    /// awaiter resumes), then goes back to a pool: steps forgotten every frame allocate nothing.
    /// </summary>
    private sealed class Observer
    {
        private static readonly Stack<Observer> s_pool = new();

        private readonly Action _onCompleted;
        private ValueTaskAwaiter _awaiter;

        private Observer() => _onCompleted = OnCompleted;

        public static void Watch(ValueTask task)
        {
            Observer? observer;
            lock (s_pool) s_pool.TryPop(out observer);
            observer ??= new Observer();
            observer._awaiter = task.GetAwaiter();
            observer._awaiter.UnsafeOnCompleted(observer._onCompleted);
        }

        private void OnCompleted()
        {
            var awaiter = _awaiter;
            _awaiter = default;
            lock (s_pool) s_pool.Push(this);
            try
            {
                awaiter.GetResult();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }

    private sealed class Observer<T>
    {
        private static readonly Stack<Observer<T>> s_pool = new();

        private readonly Action _onCompleted;
        private ValueTaskAwaiter<T> _awaiter;

        private Observer() => _onCompleted = OnCompleted;

        public static void Watch(ValueTask<T> task)
        {
            Observer<T>? observer;
            lock (s_pool) s_pool.TryPop(out observer);
            observer ??= new Observer<T>();
            observer._awaiter = task.GetAwaiter();
            observer._awaiter.UnsafeOnCompleted(observer._onCompleted);
        }

        private void OnCompleted()
        {
            var awaiter = _awaiter;
            _awaiter = default;
            lock (s_pool) s_pool.Push(this);
            try
            {
                awaiter.GetResult();
            }
            catch (Exception ex)
            {
                UnobservedErrors.Report(ex);
            }
        }
    }
}
