using Heave.Platform.Hosting;
using Heave.Platform.Timing;

namespace Heave.Platform.Threading;

/// <summary>
/// Takes work finished on another thread into the game at a frame boundary. The task returned by
/// <see cref="Join(Task)"/> completes on the main thread, in the Update phase before posted work
/// runs: in play at the first such pass after the work has finished; in a deterministic run always
/// in the frame after the one that joined it (or a given number of frames later), waiting for the
/// worker there if it is not done yet, so the frame that sees the result is fixed by the simulation,
/// not by the thread pool.
/// Join on the main thread, and only work that does not itself wait for the main thread.
/// </summary>
public static class HandOff
{
    private static readonly object s_gate = new();
    private static readonly List<IPending> s_pending = new();
    private static readonly List<IPending> s_due = new();

    /// <summary>Runs <paramref name="work"/> on the thread pool; its result is taken in at a frame boundary.</summary>
    public static Task<T> Run<T>(Func<T> work) => Join(Task.Run(work));

    /// <inheritdoc cref="Run{T}(Func{T})"/>
    public static Task Run(Action work) => Join(Task.Run(work));

    /// <summary>The outcome of <paramref name="task"/> (result, fault or cancellation), taken in at a frame boundary.</summary>
    public static Task<T> Join<T>(Task<T> task)
    {
        if (!Engine.IsRunning) return task;
        var taken = new Pending<T>(task);
        Add(taken, task, frames: 1);
        return taken.Task;
    }

    /// <inheritdoc cref="Join{T}(Task{T})"/>
    public static Task Join(Task task) => Join(task, frames: 1);

    /// <summary>
    /// <see cref="Join(Task)"/>, taken in <paramref name="frames"/> frames after this one in a
    /// deterministic run: for work whose outcome nothing waits for, so that a run that goes faster
    /// than the worker's disk need not stop for it (in play it is taken in once done, as any join).
    /// </summary>
    public static Task Join(Task task, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (!Engine.IsRunning) return task;
        var taken = new Pending<bool>(task);
        Add(taken, task, frames);
        return taken.Task;
    }

    /// <summary>Work joined and not yet taken in (for tests and diagnostics).</summary>
    public static int PendingCount
    {
        get
        {
            lock (s_gate) return s_pending.Count;
        }
    }

    private static void Add(IPending taken, Task task, int frames)
    {
        if (Time.IsDeterministic)
        {
            taken.DueFrame = Time.FrameCount + frames;
            lock (s_gate) s_pending.Add(taken);
            return;
        }
        taken.Context = Engine.MainThread;
        task.ContinueWith(
            static (work, state) =>
            {
                // Seen here, so that a take-in never posted (its run ended first) is no later run's error.
                _ = work.Exception;
                var taken = (IPending)state!;
                taken.Context!.Post(static p => ((IPending)p!).Complete(), taken);
            },
            taken, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>In a deterministic run: takes in all work due by this frame, in the order it was joined, waiting for what is still running.</summary>
    internal static void TakeDue()
    {
        lock (s_gate)
        {
            if (s_pending.Count == 0) return;
            long frame = Time.FrameCount;
            int kept = 0;
            for (int i = 0; i < s_pending.Count; i++)
            {
                var pending = s_pending[i];
                if (pending.DueFrame <= frame) s_due.Add(pending);
                else s_pending[kept++] = pending;
            }
            s_pending.RemoveRange(kept, s_pending.Count - kept);
        }
        try
        {
            foreach (var pending in s_due)
            {
                try
                {
                    if (FrameProfile.Enabled) FrameProfile.Lap("before hand-offs");
                    pending.Wait();
                    if (FrameProfile.Enabled) FrameProfile.Lap("hand-off waits");
                    pending.Complete();
                }
                catch (Exception ex)
                {
                    UnobservedErrors.Report(ex);
                }
            }
        }
        finally
        {
            s_due.Clear();
        }
    }

    /// <summary>Work joined in an earlier run is dropped with it.</summary>
    internal static void Reset()
    {
        lock (s_gate)
        {
            foreach (var pending in s_pending) pending.Drop();
            s_pending.Clear();
        }
        s_due.Clear();
    }

    private interface IPending
    {
        long DueFrame { get; set; }

        MainThreadContext? Context { get; set; }

        void Wait();

        void Complete();

        /// <summary>Never taken in: the worker's fault, should it come, counts as seen.</summary>
        void Drop();
    }

    // The joined task's own source, so a join makes one object besides its task.
    private sealed class Pending<T>(Task work) : TaskCompletionSource<T>(TaskCreationOptions.None), IPending
    {
        public long DueFrame { get; set; }

        public MainThreadContext? Context { get; set; }

        public void Wait() => work.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();

        // Continuations run inline on the main thread when the outcome is set, inside the frame; the
        // fault reaches the game through the joined task, and reading it marks the worker's as seen.
        public void Complete()
        {
            if (work.IsCanceled) TrySetCanceled();
            else if (work.Exception is { } error) TrySetException(error.InnerExceptions);
            else TrySetResult(work is Task<T> typed ? typed.Result : default!);
        }

        public void Drop() =>
            work.ContinueWith(static w => _ = w.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
