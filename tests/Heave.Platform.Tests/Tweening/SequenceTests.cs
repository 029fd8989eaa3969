/*
 * Checks how a Sequence lays tweens, intervals and callbacks on one timeline and plays them. Each
 * test builds its sequence first, then advances the engine in fixed frames and compares the values
 * and callback logs that the items wrote. Building has to come before stepping, because a sequence
 * that has started refuses changes. The later tests cover looping, killing, destroyed objects and
 * the operations that throw.
 */
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;

namespace Heave.Platform.Tests.Tweening;

public class SequenceTests : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding error and the tests can compare many
    /// times and values exactly.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounds to whole frames, so 0.25 s is 16 frames. A span that is not a multiple of 1/64 s
    /// would land slightly early or late.
    /// </summary>
    private void Seconds(float seconds) => _engine.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Five linear tweens and two callbacks on one timeline; -1 marks a tween that has not started.</summary>
    private sealed class Timeline
    {
        /// <summary>
        /// The tweens run upwards from 0 and cannot write -1 themselves, so a reading of 0 proves
        /// that a tween has started.
        /// </summary>
        public float A = -1, B = -1, C = -1, D = -1, E = -1;
        public readonly List<string> Calls = new();
        public readonly Sequence Sequence;

        public Timeline()
        {
            Tweener<float> Make(Action<float> set, float to, float duration) => Tweens.Float(0, to, duration, set).SetEase(Ease.Linear);
            Sequence = Tweens.Sequence()
                .Append(Make(v => A = v, 1, 1))                 // 0 … 1
                .Join(Make(v => B = v, 10, 0.5f))               // with A: 0 … 0.5
                .AppendInterval(0.5f)                           // 1 … 1.5
                .AppendCallback(() => Calls.Add("first"))       // 1.5
                .Append(Make(v => C = v, 1, 1))                 // 1.5 … 2.5
                .Join(Make(v => D = v, 1, 0.5f).SetDelay(0.25f)) // with C, after its delay: 1.75 … 2.25
                .Insert(0.25f, Make(v => E = v, 1, 0.5f))       // 0.25 … 0.75
                .InsertCallback(2f, () => Calls.Add("second"))  // 2
                .PrependInterval(0.5f);                         // everything half a second later
        }
    }

    /// <summary>
    /// Row times include the half second prepended last, so subtract 0.5 to compare them with the
    /// timeline's notes. At 1.0 the items stand at 0.5: A is halfway, B has finished at 10 and E is
    /// 0.25 s into its 0.5 s. At 2.0 the callback and C fall on the same instant: "first" has been
    /// logged and C has written its start value 0, while D still waits out its delay.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -1f, -1f, -1f, -1f, -1f, "")]
    [InlineData(0.75f, 0.25f, 5f, -1f, -1f, 0f, "")]
    [InlineData(1.0f, 0.5f, 10f, -1f, -1f, 0.5f, "")]
    [InlineData(1.25f, 0.75f, 10f, -1f, -1f, 1f, "")]
    [InlineData(1.75f, 1f, 10f, -1f, -1f, 1f, "")]
    [InlineData(2.0f, 1f, 10f, 0f, -1f, 1f, "first")]
    [InlineData(2.5f, 1f, 10f, 0.5f, 0.5f, 1f, "first second")]
    [InlineData(3.0f, 1f, 10f, 1f, 1f, 1f, "first second")]
    public void ItemsPlayAtTheirPlaceOnTheTimeline(float at, float a, float b, float c, float d, float e, string calls)
    {
        var timeline = new Timeline();
        // The prepended 0.5, A's 1, the interval of 0.5 and C's 1 make 3. Joined and inserted
        // items end earlier and add nothing.
        Assert.Equal(3f, timeline.Sequence.Duration);

        Seconds(at);

        Assert.Equal((a, b, c, d, e), (timeline.A, timeline.B, timeline.C, timeline.D, timeline.E));
        Assert.Equal(calls, string.Join(" ", timeline.Calls));
        Assert.Equal(at < 3f, timeline.Sequence.IsActive);
    }

    [Fact]
    public void NestedSequencesKeepTheirOwnTiming()
    {
        var calls = new List<(string Name, float At)>();
        float x = 0;
        static float Now() => Time.GameTime;
        // Callbacks take no time, so this lasts 0.25 + 0.5 = 0.75 s.
        var inner = Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => calls.Add(("inner", Now())))
            .Append(Tweens.Float(0, 1, 0.5f, v => x = v).SetEase(Ease.Linear));
        var outer = Tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)                                     // 0.5 … 1.25
            .Join(Tweens.DelayedCall(0.125f, () => calls.Add(("joined", Now()))))
            .AppendCallback(() => calls.Add(("after", Now())));

        Assert.Equal(1.25f, outer.Duration);
        Seconds(1f);
        // At 1 s the inner sequence is 0.5 s in, and its tween is 0.25 s into 0.5 s.
        Assert.Equal(0.5f, x, 1e-5f);
        Seconds(0.25f);

        // Logged in firing order: the joined call at 0.5 + 0.125, the inner callback at 0.5 + 0.25
        // and the last when the inner sequence ends.
        Assert.Equal(new[] { ("joined", 0.625f), ("inner", 0.75f), ("after", 1.25f) }, calls);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void PrependPutsATweenFirstAndMovesTheRestBack()
    {
        var order = new List<string>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => order.Add("was first"))
            .Append(Tweens.Float(0, 1, 0.25f, _ => { }).OnComplete(() => order.Add("tween")))
            .Prepend(Tweens.Float(0, 1, 0.5f, _ => { }).SetDelay(0.25f).OnComplete(() => order.Add("prepended")));

        // The prepended tween takes up its delay as well, 0.25 + 0.5, and the other tween adds
        // 0.25.
        Assert.Equal(1f, seq.Duration);
        Seconds(0.5f);
        Assert.Empty(order);
        Seconds(0.5f);
        // The prepended tween ends at 0.75 s, the very instant of the callback, and its completion
        // must still be reported first.
        Assert.Equal(new[] { "prepended", "was first", "tween" }, order);
    }

    [Fact]
    public void ASlipStyleSequenceMovesRelativeThenBack()
    {
        // A character slips back and returns, at double speed: every duration is halved.
        const float speed = 2f;
        var body = new GameObject("body").Transform;
        body.Position = new System.Numerics.Vector3(0, 0, 1);
        float z0 = body.Position.Z;
        float? colourStartedAt = null;
        // The starting points are 0.825 s for the move out, 1.025 s for the callback and 1.145 s
        // for the move back, which ends at 1.205 s. The first move adds 0.7 to the current Z,
        // while the second goes to the absolute z0 read before the sequence was built.
        Tweens.Sequence()
            .AppendInterval(1.65f / speed)
            .Append(body.DOMoveZ(0.7f, 0.4f / speed).SetRelative().SetEase(Ease.OutQuad))
            .AppendCallback(() => colourStartedAt = Time.GameTime)
            .AppendInterval(0.24f / speed)
            .Append(body.DOMoveZ(z0, 0.12f / speed).SetEase(Ease.OutQuad))
            .SetLink(body.GameObject);

        _engine.Step(52, Dt); // 0.8125 s, still in the first interval
        Assert.Equal(1f, body.Position.Z);
        _engine.Step(13, Dt); // 1.015625 s: 0.190625 s into the 0.2 s move
        Assert.Equal(1f + 0.7f * EaseCurves.Evaluate(Ease.OutQuad, 0.190625f / 0.2f), body.Position.Z, 1e-5f);
        // Frame 66 is at 1.03125 s, just past the end of the move, so Z rests at 1 + 0.7 and the
        // callback has run.
        _engine.Step(1, Dt);
        Assert.Equal(1.7f, body.Position.Z, 1e-5f);
        Assert.NotNull(colourStartedAt);
        Seconds(0.5f);
        Assert.Equal(1f, body.Position.Z, 1e-5f);
    }

    [Fact]
    public void ALoopingSequenceReplaysItsItemsFromTheirStartValues()
    {
        float value = -1;
        int calls = 0;
        // The trailing interval belongs to each loop, so a loop lasts 0.75 s and the whole
        // sequence 1.5 s.
        var seq = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .AppendInterval(0.25f)
            .SetLoops(2);

        Seconds(0.25f);
        Assert.Equal((0.5f, 0), (value, calls));
        Seconds(0.75f); // 1.0: a quarter into the second loop
        Assert.Equal((0.5f, 1), (value, calls));
        Seconds(0.5f);
        // The interval leaves the tween's last value alone, so value stays at 1 after the final
        // loop.
        Assert.Equal((1f, 2), (value, calls));
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillingASequenceStopsItsItemsAndKillWithCompleteRunsThemAll()
    {
        float stoppedValue = 0;
        float completedValue = 0;
        var calls = new List<string>();
        var stopped = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 1, v => stoppedValue = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("stopped"));
        var completed = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 1, v => completedValue = v).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("completed"))
            .OnComplete(() => calls.Add("completed end"));
        Seconds(0.25f);

        stopped.Kill();
        // Completing plays the rest of the timeline, including callbacks not yet reached, and then
        // the sequence's own OnComplete.
        completed.Kill(complete: true);
        // Long enough for both to have ended on their own, so anything still running would change
        // the value or the log.
        Seconds(1f);

        Assert.Equal(0.25f, stoppedValue);
        Assert.Equal(1f, completedValue);
        Assert.Equal(new[] { "completed", "completed end" }, calls);
    }

    [Fact]
    public void ASequenceLinkedToADestroyedObjectStops()
    {
        var owner = new GameObject("owner");
        bool called = false;
        var seq = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => called = true).SetLink(owner);
        Seconds(0.25f);
        EngineObject.Destroy(owner);
        Seconds(0.5f);
        Assert.False(called);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void AnItemWhoseObjectIsDestroyedDropsOutAndTheRestPlaysOn()
    {
        var coin = new GameObject("coin").Transform;
        bool ended = false;
        // No SetLink here: the sequence itself is not tied to the coin, only its two moves are.
        Tweens.Sequence()
            .Append(coin.DOMoveX(1, 0.5f))
            .Append(coin.DOMoveY(1, 0.5f))
            .AppendCallback(() => ended = true);
        Seconds(0.25f);
        EngineObject.Destroy(coin.GameObject);
        Seconds(1f);
        Assert.True(ended);
        // The second move was due after the destruction and must never write Y.
        Assert.Equal(0f, coin.Position.Y);
    }

    [Fact]
    public void ASequenceCannotChangeOnceStartedOrTakeARunningTween()
    {
        var seq = Tweens.Sequence().AppendInterval(1);
        var running = Tweens.Float(0, 1, 1, _ => { });
        var looping = Tweens.Float(0, 1, 1, _ => { }).SetLoops(-1);
        // An endless tween has no finite length, so nothing could be placed after it.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(looping));
        Assert.Throws<NotSupportedException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));
        // One frame is enough to start both seq and running, which the next two checks depend on.
        _engine.Step(1, Dt);

        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(running));
        var inner = Tweens.Sequence();
        Tweens.Sequence().Append(inner);
        // No frame has passed since the append: becoming an item of another sequence is what
        // closes inner to changes.
        Assert.Throws<InvalidOperationException>(() => inner.AppendInterval(1));
    }
}
