/*
 * Covers two sides of subscriptions: how fast taps are thinned out, and when a subscription ends.
 * Taps are pushed through a `Subject` between fixture steps, so the frame time passed to `Step`
 * decides which taps fall into one window. The lifetime tests bind subscriptions to a component or
 * object with `AddTo`, destroy the owner and look at what still arrives. The last test follows
 * exceptions thrown by subscribers to `UnobservedErrors`.
 */
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Tests.Reactive;

public class TapAndLifetimeTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    // Frames of 1/60 s; taps land between frames. The pattern lists, frame by frame, how many taps
    // arrive; the window of 50 ms spans three frames after a tap that got through.
    [Theory]
    [InlineData(new[] { 2 }, 1)]
    [InlineData(new[] { 1, 1, 1 }, 1)]
    [InlineData(new[] { 1, 1, 1, 0, 1 }, 2)]
    [InlineData(new[] { 1, 0, 0, 0, 1, 0, 0, 0, 1 }, 3)]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 4)]
    public void TapsWithinFiftyMillisecondsCountOnce(int[] tapsPerFrame, int counted)
    {
        var taps = new Subject<Unit>();
        int scaledCount = 0;
        int tapCount = 0;
        // At the normal time scale both throttles must agree; the paused test below covers the
        // case where game time stands still.
        using var scaled = taps.ThrottleFirst(TimeSpan.FromMilliseconds(50)).Subscribe(_ => scaledCount++);
        using var throttled = taps.ThrottleTaps().Subscribe(_ => tapCount++);

        foreach (int n in tapsPerFrame)
        {
            // Taps go in before the step, so the entry at index i lands i/60 s after the first.
            // Twelve frames with one tap each let 4 through, one per three frames.
            for (int i = 0; i < n; i++) taps.OnNext(Unit.Default);
            _engine.Step(1, 1f / 60f);
        }

        Assert.Equal(counted, scaledCount);
        Assert.Equal(counted, tapCount);
    }

    [Fact]
    public void TapThrottlingKeepsWorkingWhileTheGameIsPaused()
    {
        Time.TimeScale = 0;
        var taps = new Subject<Unit>();
        int count = 0;
        using var throttled = taps.ThrottleTaps().Subscribe(_ => count++);
        taps.OnNext(Unit.Default);
        // Ten frames of 1/60 s are about 167 ms of unscaled time, well past the 50 ms window, so
        // the second tap counts although the time scale is 0.
        _engine.Step(10);
        taps.OnNext(Unit.Default);
        Assert.Equal(2, count);
    }

    private sealed class Panel : Behaviour
    {
    }

    [Fact]
    public void SubscriptionsEndWithTheirOwner()
    {
        var subject = new Subject<int>();
        var owner = new GameObject("panel");
        var panel = owner.AddComponent<Panel>();
        var other = new GameObject("other");
        var byComponent = new List<int>();
        var byObject = new List<int>();
        var byOther = new List<int>();
        subject.Subscribe(byComponent.Add).AddTo(panel);
        subject.Subscribe(byObject.Add).AddTo(owner);
        subject.Subscribe(byOther.Add).AddTo(other);

        subject.OnNext(1);
        EngineObject.Destroy(owner);
        subject.OnNext(2); // destruction waits for the end of the frame
        _engine.Step();
        subject.OnNext(3);

        Assert.Equal(new[] { 1, 2 }, byComponent);
        Assert.Equal(new[] { 1, 2 }, byObject);
        Assert.Equal(new[] { 1, 2, 3 }, byOther);

        var late = new List<int>();
        // The owner is already destroyed, so `AddTo` ends the subscription at once and 4 does not
        // arrive.
        subject.Subscribe(late.Add).AddTo(panel);
        subject.OnNext(4);
        Assert.Empty(late);
    }

    [Fact]
    public void AWatcherBoundToAComponentStopsPollingWhenItIsDestroyed()
    {
        var panel = new GameObject("panel").AddComponent<Panel>();
        int reads = 0;
        Watch.Value(() => ++reads).Subscribe(_ => { }).AddTo(panel);
        _engine.Step(3);
        // One read on subscribing and one in each of the three steps make 4.
        Assert.Equal(4, reads);

        EngineObject.Destroy(panel);
        _engine.Step(3);

        Assert.Equal(5, reads); // the frame of the destruction still reads
        Assert.Equal(0, ReactiveProviders.Update.Count);
    }

    [Fact]
    public void AFailingSubscriberIsReportedAndTheStreamGoesOn()
    {
        // Both exceptions are logged as errors; unless announced here they would fail the test
        // when the fixture is disposed.
        _engine.ExpectErrors(2);
        var reported = new List<Exception>();
        // The event is static and would keep the handler after the test, hence the `finally`.
        // Removing works with a new `reported.Add` delegate because delegates with the same target
        // and method are equal.
        UnobservedErrors.Raised += reported.Add;
        try
        {
            var subject = new Subject<int>();
            var seen = new List<int>();
            using var failing = subject.Subscribe(v =>
            {
                if (v == 2) throw new InvalidOperationException("subscriber");
                seen.Add(v);
            });
            int value = 0;
            using var watcher = Watch.Value(() => value).Subscribe(v =>
            {
                if (v == 5) throw new FormatException("watcher");
            });

            subject.OnNext(1);
            subject.OnNext(2);
            subject.OnNext(3);
            value = 5;
            _engine.Step();

            // The exception for 2 neither reached the caller of `OnNext` nor ended the
            // subscription, so 3 still arrived.
            Assert.Equal(new[] { 1, 3 }, seen);
        }
        finally
        {
            UnobservedErrors.Raised -= reported.Add;
        }

        // The subject's subscriber fails inside `OnNext`, the watcher's not before the later step,
        // which fixes this order.
        Assert.Collection(
            reported,
            e => Assert.Equal("subscriber", e.Message),
            e => Assert.Equal("watcher", e.Message));
    }
}
