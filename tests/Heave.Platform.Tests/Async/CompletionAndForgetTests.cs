/*
 * Checks how awaiters of a completion source resume and what Forget does with failed or cancelled
 * work. Nothing moves between frames on its own: each test starts its async steps, completes or
 * cancels them, and calls Step on the fixture to let them go on. The test framework creates a new
 * instance for each test case, so each one gets its own engine and disposes it.
 */
using Heave.Platform.Async;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Async;

public class CompletionAndForgetTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EveryAwaiterGetsTheResult()
    {
        var source = new AwaitableCompletionSource<int>();
        var results = new List<int>();
        for (int i = 0; i < 3; i++) MainThread.Start(async () => results.Add(await source));
        // This waiter joins a frame later and through the Task property. The added 100 tells its
        // result apart, 107 against 7.
        var later = MainThread.Start(async () =>
        {
            await Frames.NextFrame();
            results.Add(await source.Task + 100);
        });

        _engine.Step(2);
        Assert.Empty(results);
        Assert.True(source.TrySetResult(7));
        Assert.False(source.TrySetResult(8));

        // Set outside the frame loop, the awaiters resume in the next frame.
        Assert.Empty(results);
        _engine.Step();
        // Sorting leaves the order in which awaiters resume out of the check.
        Assert.Equal(new[] { 7, 7, 7, 107 }, results.Order());
        Assert.True(later.IsCompletedSuccessfully);
    }

    [Fact]
    public void AResultSetOnAnotherThreadResumesOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var source = new AwaitableCompletionSource();
        int? resumedOn = null;
        MainThread.Start(async () =>
        {
            await source;
            resumedOn = Environment.CurrentManagedThreadId;
        });

        var other = new Thread(() => source.TrySetResult());
        other.Start();
        // Join guarantees that the result is set before the next check, so a null there means the
        // awaiter waits for the frame and did not run on the other thread.
        other.Join();
        Assert.Null(resumedOn);
        _engine.Step();

        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void CancelAndErrorReachTheAwaiters()
    {
        var cancelled = new AwaitableCompletionSource();
        var failed = new AwaitableCompletionSource<string>();
        cancelled.TrySetCanceled();
        failed.TrySetException(new FormatException());

        Assert.True(cancelled.Task.IsCanceled);
        // A task wraps its error in an AggregateException, so the original is found one level
        // down.
        Assert.IsType<FormatException>(failed.Task.Exception!.InnerException);
        Assert.True(cancelled.IsCompleted && failed.IsCompleted);
    }

    [Fact]
    public void ForgottenStepsReportErrorsButNotCancellation()
    {
        // Five operations are forgotten below but one of them is cancelled, which leaves four
        // errors to expect.
        _engine.ExpectErrors(4);
        var reported = new List<Exception>();
        UnobservedErrors.Raised += reported.Add;
        try
        {
            using var source = new CancellationTokenSource();
            MainThread.Start(async () =>
            {
                Fails().Forget();
                Frames.WaitUntil(() => throw new InvalidOperationException("condition"), default).Forget();
                Frames.NextFrame(source.Token).Forget();
                Task.FromException(new ArgumentException("task")).Forget();
                new ValueTask<int>(Task.FromException<int>(new TimeoutException())).Forget();
                await Task.CompletedTask;
            });
            // The token is cancelled before any frame is stepped, so the NextFrame wait ends in
            // cancellation and not in a normal resume.
            source.Cancel();
            _engine.Step(3);
        }
        finally
        {
            // The event is static and would keep calling this handler in later tests.
            UnobservedErrors.Raised -= reported.Add;
        }

        Assert.Equal(4, reported.Count);
        Assert.Contains(reported, e => e is NotSupportedException);
        Assert.Contains(reported, e => e is InvalidOperationException { Message: "condition" });
        Assert.Contains(reported, e => e is ArgumentException { Message: "task" });
        Assert.Contains(reported, e => e is TimeoutException);

        static async ValueTask Fails()
        {
            await Frames.NextFrame();
            throw new NotSupportedException();
        }
    }
}
