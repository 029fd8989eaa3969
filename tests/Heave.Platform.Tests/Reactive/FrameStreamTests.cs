/*
 * Checks that reactive streams run on the engine's frame loop and clocks. Tests subscribe to a
 * watched value, an update stream or a time operator, step the EngineFixture by hand, and compare
 * what arrived and in which frame. Nothing moves between steps, so a change made there is seen by
 * the next one. The fixture is set up before each test, since streams created without a provider
 * rely on the engine's defaults.
 */
using Heave.Platform.Core;
using Heave.Platform.Reactive;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;
using R3;

namespace Heave.Platform.Tests.Reactive;

public class FrameStreamTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AWatchedValueArrivesAtSubscriptionAndOncePerFrameWhenItChanged()
    {
        int money = 100;
        var seen = new List<int>();
        using var subscription = Watch.Value(() => money).Subscribe(seen.Add);
        Assert.Equal(new[] { 100 }, seen);

        _engine.Step(2);
        money = 150;
        money = 200; // two changes between frames are one change
        _engine.Step();
        _engine.Step();
        money = 50;
        _engine.Step();

        // The current value comes at once, and frames without a change, such as the first two, add
        // nothing.
        Assert.Equal(new[] { 100, 200, 50 }, seen);
    }

    [Fact]
    public void R3WatchingRunsOnTheEngineLoopByDefault()
    {
        // EveryValueChanged needs a reference type to watch, so the number sits in an array.
        var state = new int[] { 1 };
        var seen = new List<int>();
        using var subscription = Observable.EveryValueChanged(state, s => s[0]).Subscribe(seen.Add);
        Assert.Equal(1, ReactiveProviders.Update.Count);

        state[0] = 2;
        _engine.Step();

        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void ChangesComeInPairsWithoutTheValueAtSubscription()
    {
        int money = 100;
        var increases = new List<int>();
        var pairs = new List<(int, int)>();
        using var all = Watch.Changes(() => money).Subscribe(p => pairs.Add(p));
        using var gains = Watch.Changes(() => money)
            .Where(p => p.Previous < p.Current)
            .Subscribe(p => increases.Add(p.Current - p.Previous));

        // The drop from 500 to 0 reaches the pairs but not the gains; the rise from 0 gives 30.
        foreach (int next in new[] { 200, 500, 0, 30 })
        {
            money = next;
            _engine.Step();
        }

        Assert.Equal(new[] { (100, 200), (200, 500), (500, 0), (0, 30) }, pairs);
        Assert.Equal(new[] { 100, 300, 30 }, increases);
    }

    [Fact]
    public void WatchingInTheLatePhaseSeesValuesSetInLateUpdate()
    {
        var setter = new GameObject("s").AddComponent<LateSetter>();
        var seen = new List<int>();
        // Sampling after LateUpdate catches each frame's increment in that same frame; an earlier
        // sample would end at 2.
        using var late = Watch.Value(() => setter.Value, FramePhase.PostLateUpdate).Subscribe(seen.Add);
        _engine.Step(3);
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen);
    }

    private sealed class LateSetter : Behaviour
    {
        public int Value;

        protected override void LateUpdate() => Value++;
    }

    [Fact]
    public void FixedPhaseWorkRunsOncePerFixedStep()
    {
        Time.FixedDeltaTime = 0.01f;
        int steps = 0;
        using var subscription = Observable.EveryUpdate(ReactiveProviders.FixedUpdate).Subscribe(_ => steps++);
        _engine.Step(10, 0.02f);
        // Ten frames of 0.02 s hold 20 steps of 0.01 s, and the range allows for one either way.
        Assert.InRange(steps, 19, 21);
    }

    [Fact]
    public void TimeOperatorsFollowTheFrameClock()
    {
        var subject = new Subject<int>();
        var timerAt = new List<long>();
        var delayed = new List<(int Value, long Frame)>();
        var debounced = new List<int>();
        // 1/64 s frames: 0.25 s is exactly 16 frames.
        const float dt = 1f / 64f;
        long start = Time.FrameCount;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.25)).Subscribe(_ => timerAt.Add(Time.FrameCount - start));
        using var delay = subject.Delay(TimeSpan.FromSeconds(0.25)).Subscribe(v => delayed.Add((v, Time.FrameCount - start)));
        // 0.1 s is 6.4 frames, longer than the 4 between values, so each new value cancels the one
        // before and only 3 survives.
        using var debounce = subject.Debounce(TimeSpan.FromSeconds(0.1)).Subscribe(debounced.Add);

        subject.OnNext(1);
        _engine.Step(4, dt);
        subject.OnNext(2);
        _engine.Step(4, dt); // 2 is followed by 3 within the debounce window
        subject.OnNext(3);
        // This ends at frame 28, past the last delayed value: 3 is sent at frame 8 and arrives 16
        // later, at 24.
        _engine.Step(20, dt);

        Assert.Equal(new long[] { 16 }, timerAt);
        Assert.Equal(new[] { (1, 16L), (2, 20L), (3, 24L) }, delayed);
        Assert.Equal(new[] { 3 }, debounced);
        Assert.Equal(0, ReactiveProviders.GameTime.PendingTimers);
    }

    [Fact]
    public void GameTimeStopsWithTheTimeScaleAndRealTimeDoesNot()
    {
        Time.TimeScale = 0;
        int game = 0;
        int real = 0;
        using var a = Observable.Timer(TimeSpan.FromSeconds(0.1)).Subscribe(_ => game++);
        using var b = Observable.Timer(TimeSpan.FromSeconds(0.1), ReactiveProviders.RealTime).Subscribe(_ => real++);
        // With the scale at 0 the default timer, which runs on game time, never comes due.
        _engine.Step(30);
        Assert.Equal((0, 1), (game, real));
    }
}
