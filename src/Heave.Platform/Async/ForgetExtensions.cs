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

    private static async void Observe(ValueTask task)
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
}
