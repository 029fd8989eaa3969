/*
 * Checks that several subscribers can share one polled getter and still each receive the (old,
 * new) pairs that a private `Watch.Changes` would give them. The tests change a captured local and
 * then step the engine fixture; changes are noticed in the step, not at the write.
 * `ReactiveProviders.Update.Count` tells how many pollers are registered, and `shared.Count` how
 * many subscribers the watch holds.
 */
using Heave.Platform.Reactive;
using Heave.Platform.Tests.Support;
using R3;

namespace Heave.Platform.Tests.Reactive;

public class SharedWatchTests : IDisposable
{
    private EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void EachWatcherSeesWhatAWatcherOfItsOwnWouldSee()
    {
        int money = 10;
        var shared = new SharedWatch<int>(() => money);
        var early = new List<(int, int)>();
        var earlyAlone = new List<(int, int)>();
        var late = new List<(int, int)>();
        var lateAlone = new List<(int, int)>();
        using var a = shared.Changes().Subscribe(early.Add);
        using var b = Watch.Changes(() => money).Subscribe(earlyAlone.Add);

        money = 20;
        _engine.Step();
        // The shared watch last read 20. A subscriber joining now has to start from 30, while the
        // early one still gets (20, 30) in the next step.
        money = 30;
        using var c = shared.Changes().Subscribe(late.Add);
        using var d = Watch.Changes(() => money).Subscribe(lateAlone.Add);
        _engine.Step();
        // Two writes between steps make one change, (30, 50); 40 is not seen. The step after that
        // finds nothing new.
        money = 40;
        money = 50;
        _engine.Step();
        _engine.Step();

        Assert.Equal(new[] { (10, 20), (20, 30), (30, 50) }, early);
        Assert.Equal(earlyAlone, early);
        Assert.Equal(new[] { (30, 50) }, late);
        Assert.Equal(lateAlone, late);
        Assert.Equal(3, ReactiveProviders.Update.Count); // the two watchers of their own and one for both shared ones
    }

    [Fact]
    public void AWatcherThatLeavesWhileOthersAreToldMissesNoOneElse()
    {
        int level = 1;
        var shared = new SharedWatch<int>(() => level);
        var seen = new List<string>();
        // Set after `first` subscribes, which is early enough because the callback that uses it
        // runs in `Step`.
        IDisposable? second = null;
        using var first = shared.Changes().Subscribe(_ =>
        {
            seen.Add("first");
            second!.Dispose();
        });
        second = shared.Changes().Subscribe(_ => seen.Add("second"));
        using var third = shared.Changes().Subscribe(_ => seen.Add("third"));

        level = 2;
        _engine.Step();

        Assert.Equal(new[] { "first", "third" }, seen);
        Assert.Equal(2, shared.Count);
    }

    [Fact]
    public void TheLastWatcherGoneStopsTheReadsAndAnEngineStartDropsTheWatchersOfTheLastRun()
    {
        int reads = 0;
        int value = 0;
        var shared = new SharedWatch<int>(() => { reads++; return value; });
        var seen = new List<(int, int)>();
        // Kept undisposed over the engine restart; it throws so that a delivery to it cannot pass
        // unnoticed.
        var stale = shared.Changes().Subscribe(_ => throw new InvalidOperationException("a watcher of the last run was told"));

        _engine.Dispose();
        _engine = new EngineFixture();
        using var fresh = shared.Changes().Subscribe(seen.Add);
        value = 5;
        _engine.Step();
        Assert.Equal(new[] { (0, 5) }, seen);
        Assert.Equal(1, shared.Count);

        fresh.Dispose();
        // Disposing a subscription that the restart already dropped must do no harm.
        stale.Dispose();
        // This step may still read once while the poller finds that nobody is left, so the count
        // is taken after it.
        _engine.Step();
        int readsWithNobodyLeft = reads;
        _engine.Step(3);
        Assert.Equal(readsWithNobodyLeft, reads);
        Assert.Equal(0, ReactiveProviders.Update.Count);
    }

    [Fact]
    public void WatchersLeavingAndComingBetweenTwoPassesAreToldOnce()
    {
        int value = 0;
        var shared = new SharedWatch<int>(() => value);
        var seen = new List<(int, int)>();
        // Joins and leaves before a step has run. The next subscriber must not end up with a
        // second poller, which would report (0, 1) twice.
        shared.Changes().Subscribe(_ => { }).Dispose();
        using var next = shared.Changes().Subscribe(seen.Add);

        value = 1;
        _engine.Step(2);

        Assert.Equal(new[] { (0, 1) }, seen);
        Assert.Equal(1, ReactiveProviders.Update.Count);
    }
}
