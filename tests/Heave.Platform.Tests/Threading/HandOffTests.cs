/*
 * Checks when and where the result of background work reaches the game through `HandOff`. With a
 * frames clock, a join is taken in at a fixed frame however fast the worker is; with the machine
 * clock, in the next update phase after the work has finished. Continuations record a `Seen`
 * snapshot of frame, phase and thread, which the tests compare. The final test covers work whose
 * run has ended before it fails.
 */
using System.Runtime.CompilerServices;
using Heave.Platform.Hosting;
using Heave.Platform.Tests.Support;
using Heave.Platform.Threading;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Threading;

public class HandOffTests
{
    private static readonly DateTime Start = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);

    private sealed record Seen(string What, long Frame, FramePhase Phase, bool OnMainThread);

    /// <summary>
    /// Reads the engine's state at the moment of the call, so it has to be called inside the
    /// continuation.
    /// </summary>
    private static Seen See(string what) => new(what, Time.FrameCount, Engine.CurrentPhase, Engine.MainThread.IsMainThread);

    [Fact]
    public void In_a_deterministic_run_work_is_taken_in_at_the_next_frame_whether_the_worker_was_quick_or_slow()
    {
        using var engine = new EngineFixture(clock: RunClock.Frames(Start));
        engine.Step(3);
        // The continuations below use `ExecuteSynchronously` so that they run right where the
        // hand-off completes its task. Otherwise they could run later on a pool thread, and the
        // snapshot would say nothing about the hand-off.
        var seen = new List<Seen>();
        using var gate = new ManualResetEventSlim();

        // Already finished before the join, and still running when the next frame begins.
        HandOff.Join(Task.FromResult(1)).ContinueWith(_ => seen.Add(See("quick")), TaskContinuationOptions.ExecuteSynchronously);
        HandOff.Run(() =>
        {
            gate.Wait();
            return 2;
        }).ContinueWith(t => seen.Add(See($"slow {t.Result}")), TaskContinuationOptions.ExecuteSynchronously);
        Assert.Empty(seen);
        Assert.Equal(2, HandOff.PendingCount);

        // The gate opens from another thread at about the time the step starts. The frame has to
        // wait for the worker, or "slow 2" would miss frame 4.
        ThreadPool.QueueUserWorkItem(_ => gate.Set());
        engine.Step();

        // Three frames have passed, so the next is 4. Results come in the order of the joins.
        Assert.Equal([new Seen("quick", 4, FramePhase.Update, true), new Seen("slow 2", 4, FramePhase.Update, true)], seen);
        Assert.Equal(0, HandOff.PendingCount);
    }

    [Fact]
    public void A_deterministic_join_given_frames_is_taken_in_that_many_frames_later_though_finished_long_before()
    {
        using var engine = new EngineFixture(clock: RunClock.Frames(Start));
        engine.Step(3);
        var seen = new List<Seen>();
        HandOff.Join(Task.CompletedTask, frames: 5).ContinueWith(_ => seen.Add(See("late")), TaskContinuationOptions.ExecuteSynchronously);
        HandOff.Join(Task.CompletedTask).ContinueWith(_ => seen.Add(See("next")), TaskContinuationOptions.ExecuteSynchronously);

        // The joins were made after frame 3, so the default one is due in frame 4 and the one with
        // `frames: 5` in frame 8. Four steps reach frame 7, and the fifth brings "late".
        engine.Step(4);
        Assert.Equal([new Seen("next", 4, FramePhase.Update, true)], seen);
        engine.Step();
        Assert.Equal(new Seen("late", 8, FramePhase.Update, true), seen[^1]);
        Assert.Equal(0, HandOff.PendingCount);
    }

    [Fact]
    public void A_deterministic_join_made_inside_a_frame_waits_for_the_next_frame_and_faults_arrive_as_faults()
    {
        using var engine = new EngineFixture(clock: RunClock.Frames(Start));
        Task<int>? taken = null;
        // Makes the join while the first frame is running. Its result may not be taken in by that
        // same frame, however quickly the worker fails.
        Engine.Register(FramePhase.EarlyUpdate, new Once(() => taken = HandOff.Run<int>(() => throw new InvalidOperationException("disk gone"))));
        engine.Step();
        Assert.False(taken!.IsCompleted);

        engine.Step();
        Assert.True(taken.IsFaulted);
        Assert.Equal("disk gone", taken.Exception!.InnerException!.Message);
    }

    [Fact]
    public void In_play_finished_work_is_taken_in_on_the_main_thread_in_the_next_update_phase()
    {
        using var engine = new EngineFixture();
        engine.Step();
        Seen? seen = null;
        var work = new TaskCompletionSource<int>();
        _ = HandOff.Join(work.Task).ContinueWith(t => seen = See($"done {t.Result}"), TaskContinuationOptions.ExecuteSynchronously);

        var worker = new Thread(() => work.SetResult(3));
        worker.Start();
        // Waiting for the thread makes sure the work is finished before the check: `SetResult`
        // alone must not deliver anything off the main thread.
        worker.Join();
        Assert.Null(seen);
        engine.Step();

        Assert.Equal(new Seen("done 3", 2, FramePhase.Update, true), seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Work_dropped_with_its_run_that_fails_afterwards_is_no_error_of_the_next_run(bool deterministic)
    {
        var work = JoinAndDrop(deterministic);
        using var next = new EngineFixture(clock: RunClock.Frames(Start));
        FailAndForget(work);
        // A faulted task that nobody observed is reported when it is finalized. Collecting and
        // waiting for finalizers forces such a report before the count is read.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        next.Step();
        Assert.Equal(0, UnobservedErrors.Count);
    }

    // The joined task stays reachable only through the hand-off, as a background write-out's does.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static StrongBox<TaskCompletionSource?> JoinAndDrop(bool deterministic)
    {
        var work = new TaskCompletionSource();
        using (var engine = deterministic ? new EngineFixture(clock: RunClock.Frames(Start)) : new EngineFixture())
        {
            engine.Step();
            // 100 frames is far beyond this run, so in the deterministic case the join is still
            // pending when the engine is disposed.
            _ = HandOff.Join(work.Task, frames: 100);
        }
        return new StrongBox<TaskCompletionSource?>(work);
    }

    /// <summary>
    /// Emptying the box drops the test's last reference to the task. Not inlining keeps a leftover
    /// local of this method from holding it alive in the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailAndForget(StrongBox<TaskCompletionSource?> work)
    {
        work.Value!.SetException(new IOException("folder gone"));
        work.Value = null;
    }

    private sealed class Once(Action action) : IFrameItem
    {
        public bool Tick()
        {
            action();
            // Returning false takes the item out after one run; a second run would replace `taken`
            // with a new, unfinished task.
            return false;
        }
    }
}
