/*
 * Pins down on which frame and in which phase the waits of Frames resume, how cancellation ends
 * them, and that they reuse pooled objects without allocating. Tests start waits either from
 * outside the frame loop through MainThread.Start or from inside a Behaviour callback, then
 * advance frames with Step and compare frame counts. Where a wait starts matters: one started
 * between frames can resume in the next frame at the earliest, while one started in Update may
 * still resume in the same frame.
 */
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Hosting;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Async;

public class FramesTests : IDisposable
{
    // A power of two, so that sums of frame times are exact and waits end on a known frame.
    private const float Dt = 1f / 64f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    public enum WaitCase
    {
        NextFrame,
        NextFrameInLatePhase,
        YieldToLatePhase,
        ThreeFrames,
        HalfSecond,
        HalfSecondAtHalfSpeed,
        HalfSecondRealtimeAtHalfSpeed,
    }

    /// <summary>
    /// At Dt = 1/64 s, half a second takes 0.5 * 64 = 32 frames. At half speed a frame adds only
    /// 1/128 s of scaled time, so Delay needs 64 frames, while DelayRealtime ignores the scale and
    /// stays at 32.
    /// </summary>
    [Theory]
    [InlineData(WaitCase.NextFrame, 1, FramePhase.Update)]
    [InlineData(WaitCase.NextFrameInLatePhase, 1, FramePhase.PostLateUpdate)]
    [InlineData(WaitCase.YieldToLatePhase, 1, FramePhase.PostLateUpdate)]
    [InlineData(WaitCase.ThreeFrames, 3, FramePhase.Update)]
    [InlineData(WaitCase.HalfSecond, 32, FramePhase.Update)]
    [InlineData(WaitCase.HalfSecondAtHalfSpeed, 64, FramePhase.Update)]
    [InlineData(WaitCase.HalfSecondRealtimeAtHalfSpeed, 32, FramePhase.Update)]
    public void WaitsResumeOnTheExpectedFrameAndPhase(WaitCase wait, int framesLater, FramePhase phase)
    {
        if (wait is WaitCase.HalfSecondAtHalfSpeed or WaitCase.HalfSecondRealtimeAtHalfSpeed) Time.TimeScale = 0.5f;
        _engine.Step(2, Dt);
        // The wait starts between frames, so this is the number of the last finished frame, and a
        // result of start + 1 means the very next one.
        long start = Time.FrameCount;
        (long Frame, FramePhase Phase)? resumed = null;

        async Task Run()
        {
            await (wait switch
            {
                WaitCase.NextFrame => Frames.NextFrame(),
                WaitCase.NextFrameInLatePhase => Frames.NextFrame(FramePhase.PostLateUpdate),
                WaitCase.YieldToLatePhase => Frames.Yield(FramePhase.PostLateUpdate),
                WaitCase.ThreeFrames => Frames.DelayFrames(3),
                WaitCase.HalfSecond or WaitCase.HalfSecondAtHalfSpeed => Frames.Delay(0.5f),
                _ => Frames.DelayRealtime(0.5f),
            });
            // Recorded in the continuation itself, because by the time Step returns the phase in
            // which the wait resumed is over.
            resumed = (Time.FrameCount, Engine.CurrentPhase);
        }

        var task = MainThread.Start(Run);
        // The longest case needs 64 frames, so the cap of 100 turns a wait that never ends into a
        // failed assertion instead of a hang.
        for (int i = 0; i < 100 && resumed is null; i++) _engine.Step(1, Dt);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal((start + framesLater, phase), resumed);
    }

    /// <summary>
    /// Starts a single wait from its first Update and records the frame and phase in which that
    /// wait resumes.
    /// </summary>
    private sealed class Yielder : Behaviour
    {
        public FramePhase Target;
        public long StartedIn;
        public (long Frame, FramePhase Phase)? Resumed;

        protected override void Update()
        {
            // Zero stands for "not started yet", which relies on the frame count being above 0 by
            // the time Update first runs.
            if (StartedIn != 0) return;
            StartedIn = Time.FrameCount;
            Run().Forget();
        }

        private async ValueTask Run()
        {
            await Frames.Yield(Target);
            Resumed = (Time.FrameCount, Engine.CurrentPhase);
        }
    }

    /// <summary>
    /// Seen from Update, PostLateUpdate is still to come and Update itself still counts as ahead,
    /// so both resume in the same frame. EarlyUpdate and FixedUpdate have already passed, which
    /// pushes them to the next one.
    /// </summary>
    [Theory]
    [InlineData(FramePhase.PostLateUpdate, 0)]
    [InlineData(FramePhase.Update, 0)]
    [InlineData(FramePhase.EarlyUpdate, 1)]
    [InlineData(FramePhase.FixedUpdate, 1)]
    public void YieldFromUpdateResumesInThisFrameWhenThePhaseIsStillAhead(FramePhase target, int framesLater)
    {
        // A fixed step as long as the frame time lets one fall due per frame; a longer one could
        // leave frames without a fixed update and delay the FixedUpdate case.
        Time.FixedDeltaTime = Dt;
        var yielder = new GameObject("y").AddComponent<Yielder>();
        // Setting the target after AddComponent is early enough, since Update does not run until
        // the first Step.
        yielder.Target = target;
        _engine.Step(3, Dt);

        Assert.Equal((yielder.StartedIn + framesLater, target), yielder.Resumed);
    }

    [Fact]
    public void WaitUntilChecksOncePerFrameFromTheNextPass()
    {
        int checks = 0;
        bool open = false;
        var until = MainThread.Start(async () => await Frames.WaitUntil(() =>
        {
            checks++;
            return open;
        }));
        var whileClosed = MainThread.Start(async () => await Frames.WaitWhile(() => !open));

        // Starting the wait does not evaluate the condition; the first check belongs to the next
        // frame.
        Assert.Equal(0, checks);
        _engine.Step(5, Dt);
        Assert.Equal(5, checks);
        Assert.False(until.IsCompleted);
        Assert.False(whileClosed.IsCompleted);

        open = true;
        _engine.Step(1, Dt);
        Assert.True(until.IsCompletedSuccessfully);
        Assert.True(whileClosed.IsCompletedSuccessfully);
        _engine.Step(3, Dt);
        // Five checks while closed and one that finds it open make 6; the three extra frames add
        // none, so a finished wait is no longer polled.
        Assert.Equal(6, checks);
    }

    [Fact]
    public void AFailingConditionEndsTheWaitWithItsError()
    {
        var task = MainThread.Start(async () => await Frames.WaitUntil(() => throw new InvalidOperationException("broken")));
        _engine.Step(1, Dt);
        // The exception from the condition surfaces in the awaiting task and does not escape from
        // Step.
        Assert.True(task.IsFaulted);
        Assert.Equal("broken", Assert.IsType<InvalidOperationException>(task.Exception!.InnerException).Message);
    }

    public static TheoryData<string> Waits => new() { "NextFrame", "Yield", "Delay", "DelayRealtime", "DelayFrames", "WaitUntil", "WaitWhile" };

    /// <summary>
    /// The delays, frame count and conditions are chosen so that those waits cannot finish by
    /// themselves within the single frame the cancellation test steps. "WaitWhile" is served by the
    /// default arm, so a name added to Waits without its own arm would run WaitWhile instead.
    /// </summary>
    private static ValueTask StartWait(string kind, CancellationToken token) => kind switch
    {
        "NextFrame" => Frames.NextFrame(token),
        "Yield" => Frames.Yield(FramePhase.EndOfFrame, token),
        "Delay" => Frames.Delay(10, token),
        "DelayRealtime" => Frames.DelayRealtime(10, token),
        "DelayFrames" => Frames.DelayFrames(100, token),
        "WaitUntil" => Frames.WaitUntil(static () => false, token),
        _ => Frames.WaitWhile(static () => true, token),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void CancellationEndsTheWaitByTheNextFrameAndReturnsItToThePool(string kind)
    {
        using var source = new CancellationTokenSource();
        var task = MainThread.Start(async () => await StartWait(kind, source.Token));
        Assert.Equal(0, FrameWait.PooledCount);

        source.Cancel();
        // Cancel only marks the wait here; the task completes when the next frame runs. For
        // NextFrame and Yield that is also the frame they were waiting for, and cancellation still
        // wins.
        Assert.False(task.IsCompleted);
        _engine.Step(1, Dt);

        Assert.True(task.IsCanceled);
        Assert.Equal(1, FrameWait.PooledCount);
        // Start runs the body up to its first await, so this second wait takes the pooled object
        // at once and the count drops from 1 back to 0 without a frame.
        MainThread.Start(async () => await StartWait(kind, default));
        Assert.Equal(0, FrameWait.PooledCount);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void AnAlreadyCancelledTokenEndsTheWaitAtOnce(string kind)
    {
        // The wait is not wrapped in MainThread.Start and no frame is stepped, so the returned
        // ValueTask must already be cancelled.
        var task = StartWait(kind, new CancellationToken(canceled: true));
        Assert.True(task.IsCanceled);
    }

    /// <summary>
    /// A loop tied to the lifetime of its owner: it counts frames until the destroy token ends the
    /// wait, and it catches the cancellation so that the test can see it.
    /// </summary>
    private sealed class Looper : Behaviour
    {
        public int Passes;
        public bool Cancelled;

        protected override void Start() => Run(DestroyCancellationToken).Forget();

        private async ValueTask Run(CancellationToken token)
        {
            try
            {
                while (true)
                {
                    await Frames.NextFrame(token);
                    Passes++;
                }
            }
            catch (OperationCanceledException)
            {
                Cancelled = true;
            }
        }
    }

    [Fact]
    public void DestroyingTheOwnerEndsItsLoop()
    {
        var go = new GameObject("loop");
        var looper = go.AddComponent<Looper>();
        _engine.Step(4, Dt);
        // Start runs in the first frame and its wait resumes in the second, so four frames give
        // three passes.
        Assert.Equal(3, looper.Passes);

        EngineObject.Destroy(go);
        _engine.Step(2, Dt);

        Assert.True(looper.Cancelled);
        // Destruction waits for the end of the frame, so the loop gets one more pass, the fourth,
        // in the first of these two frames. The cancelled token then ends it before a fifth.
        Assert.Equal(4, looper.Passes);
    }

    [Fact]
    public void ObjectTokensAndLinkedTokensEndWaits()
    {
        var go = new GameObject("owner");
        var component = go.AddComponent<Looper>();
        using var outside = new CancellationTokenSource();
        using var linked = component.CreateLinkedTokenSource(outside.Token);
        var byObject = MainThread.Start(async () => await Frames.Delay(10, go.GetDestroyCancellationToken()));
        var byLink = MainThread.Start(async () => await Frames.Delay(10, linked.Token));
        _engine.Step(2, Dt);

        outside.Cancel();
        _engine.Step(1, Dt);
        // Cancelling the outside source ends only the wait on the linked token; the owner is still
        // alive, so the wait on its own token goes on.
        Assert.True(byLink.IsCanceled);
        Assert.False(byObject.IsCompleted);

        EngineObject.Destroy(go);
        // The first frame destroys the object at its end, which cancels the token; the second
        // gives the wait a frame in which to end.
        _engine.Step(2, Dt);
        Assert.True(byObject.IsCanceled);
        Assert.True(go.GetDestroyCancellationToken().IsCancellationRequested);
    }

    [Fact]
    public void SteadyStateWaitsDoNotAllocate()
    {
        int passes = 0;
        bool stop = false;
        // Created once outside the loop, because a capturing lambda written inside it would
        // allocate a new delegate per pass and spoil the measurement. It returns false until stop
        // is set, so WaitWhile ends on its first check.
        Func<bool> never = () => stop;
        async ValueTask Loop()
        {
            while (!stop)
            {
                await Frames.NextFrame();
                await Frames.Yield(FramePhase.PostLateUpdate);
                // Half a frame's time has elapsed by the first frame that follows, which keeps
                // passes short.
                await Frames.Delay(Dt / 2);
                await Frames.DelayRealtime(Dt / 2);
                await Frames.DelayFrames(1, FramePhase.LateUpdate);
                await Frames.WaitWhile(never);
                passes++;
            }
        }
        // Eight loops hold waits at the same time, so the pool has to serve several at once. The
        // task from AsTask is allocated here, before measuring begins.
        for (int i = 0; i < 8; i++) MainThread.Start(() => Loop().AsTask());
        _engine.Step(60, Dt); // warm the pool and the code paths

        // The counter covers only the calling thread, which is the one that steps the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _engine.Step(600, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        stop = true;

        // Guards against a hollow success, since stalled loops would not allocate either. More
        // than 800 passes over 660 frames means the eight loops averaged over 100 passes, or fewer
        // than 6.6 frames per pass.
        Assert.True(passes > 8 * 100, $"only {passes} passes");
        Assert.Equal(0, allocated);
    }
}
