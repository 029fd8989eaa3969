using Heave.Platform.Hosting;

namespace Heave.Platform.Tests.Support;

/// <summary>Starts asynchronous steps the way game code does: on the main thread's synchronization context.</summary>
public static class MainThread
{
    public static Task Start(Func<Task> step)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.MainThread);
        try
        {
            return step();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
