namespace Heave.Platform;

/// <summary>
/// The one place where errors of steps nobody awaits end up: they are logged and counted.
/// Cancellation is a normal way for a step to end and is not an error.
/// </summary>
public static class UnobservedErrors
{
    private static int s_count;

    public static int Count => s_count;

    public static event Action<Exception>? Raised;

    public static void Report(Exception error)
    {
        if (error is OperationCanceledException) return;
        Interlocked.Increment(ref s_count);
        Log.Exception(error, "Unobserved error");
        Raised?.Invoke(error);
    }

    internal static void Reset() => s_count = 0;
}
