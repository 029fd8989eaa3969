/*
 * Checks the tween engine through values that can be worked out by hand. Tests create tweens with
 * `Tweens` or the `DO...` extensions on transforms, advance time with `Seconds` and compare the
 * value reached. Tweens move only when the fixture steps, and frames of 1/64 s keep the sums
 * exact. Beyond the values, the tests cover the order of callbacks, the ways a tween can end, what
 * happens when callbacks throw, and that stepping allocates nothing.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;

namespace Heave.Platform.Tests.Tweening;

public class TweenTests : IDisposable
{
    // A power of two: sixteen frames are exactly a quarter of a second.
    private const float Dt = 1f / 64f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Turns a time into whole frames, rounding to the nearest: 0.25 s becomes 16 frames. Times
    /// that are not multiples of 1/64 s would be slightly off.
    /// </summary>
    private void Seconds(float seconds) => _engine.Step((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void AValueTweenPlaysFrameByFrameAndEndsExactlyOnItsTarget()
    {
        float value = 0;
        var events = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 8f, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => events.Add($"complete {value}"))
            .OnKill(() => events.Add("kill"));

        Seconds(0.25f);
        // A quarter of the way from 0 to 8 is 2; after three quarters it is 6.
        Assert.Equal(2f, value, 1e-5f);
        Assert.True(tween.IsPlaying);
        Seconds(0.5f);
        Assert.Equal(6f, value, 1e-5f);
        Seconds(0.25f);

        // Compared without a tolerance: the last step sets the target itself. `OnComplete` already
        // sees that value and runs before `OnKill`. The finished tween is no longer active but
        // still says it is complete.
        Assert.Equal(8f, value);
        Assert.Equal(new[] { "complete 8", "kill" }, events);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void AnUnsetEaseUsesTheDefaultOutQuad()
    {
        float unset = 0;
        float chosen = 0;
        Tweens.Float(0, 1, 1f, v => unset = v);
        Tweens.Float(0, 1, 1f, v => chosen = v).SetEase(Ease.InQuad);
        Seconds(0.5f);
        // Half way, out-quad gives 1 - 0.5² = 0.75 and in-quad gives 0.5² = 0.25, so the two
        // cannot be mixed up.
        Assert.Equal(0.75f, unset, 1e-5f);
        Assert.Equal(0.25f, chosen, 1e-5f);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayIsOver()
    {
        var t = new GameObject("mover").Transform;
        t.Position = new Vector3(1, 0, 0);
        t.DOMoveX(5, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        Seconds(0.25f);
        Assert.Equal(1f, t.Position.X);
        t.Position = new Vector3(3, 0, 0); // moved by someone else while the tween waits
        // The first 0.25 s finishes the delay and the rest is half of the move. Starting from 3
        // gives 3 + (5 - 3) / 2 = 4; a start value read at creation would give 3.
        Seconds(0.25f + 0.5f);

        Assert.Equal(4f, t.Position.X, 1e-5f);
    }

    [Fact]
    public void RelativeTweensMoveByTheGivenAmount()
    {
        var t = new GameObject("slip").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LocalScale = new Vector3(2);
        // With `SetRelative` the number is added to the start value: z ends at 3 + 0.7, the scale
        // at 2 + 1, and the integer at 10 - 4 = 6.
        t.DOMoveZ(0.7f, 0.5f).SetRelative();
        t.DOScale(1f, 0.5f).SetRelative();
        t.DOLocalRotate(new Vector3(0, 0, 360), 1f).SetRelative().SetEase(Ease.Linear);
        int count = 10;
        Tweens.To(() => count, c => count = c, -4, 0.5f).SetRelative();

        Seconds(0.5f);
        Assert.Equal(new Vector3(1, 2, 3.7f), t.Position);
        Assert.Equal(new Vector3(3), t.LocalScale);
        Assert.Equal(6, count);
        Assert.Equal(180f, t.LocalEulerAngles.Z, 1e-3f); // a relative turn of 360 really turns
        Seconds(0.5f);
        // The full turn ends at 360 degrees, which reads back as 0.
        Assert.Equal(0f, t.LocalEulerAngles.Z, 1e-3f);
    }

    /// <summary>
    /// `Fast` goes the short way: 350 is 10 degrees backwards, so half way is -5, or 355.
    /// `FastBeyond360` turns through the whole angle: half of 350 is 175, and a quarter of -1800 is
    /// -450, which reads as 270. For `Fast`, -1800 is five full turns and thus no movement.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 0.5f, 355f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 0.5f, 175f)]
    [InlineData(RotateMode.FastBeyond360, -1800f, 0.25f, 270f)]
    [InlineData(RotateMode.FastBeyond360, -1800f, 0.5f, 180f)]
    [InlineData(RotateMode.Fast, -1800f, 0.5f, 0f)]
    public void EulerRotationsTakeTheShortWayOrTheFullWay(RotateMode mode, float targetZ, float at, float expectedZ)
    {
        var wheel = new GameObject("wheel").Transform;
        wheel.DORotate(new Vector3(0, 0, targetZ), 1f, mode).SetEase(Ease.Linear);
        Seconds(at);
        float z = wheel.EulerAngles.Z;
        // An angle near zero may read as slightly under 360, so a difference of a full turn counts
        // as equal.
        Assert.True(MathF.Abs(z - expectedZ) < 1e-2f || MathF.Abs(MathF.Abs(z - expectedZ) - 360f) < 1e-2f, $"z = {z}");
    }

    [Fact]
    public void QuaternionAndAnchorTweensReachTheirTargets()
    {
        var t = new GameObject("q").Transform;
        var target = EulerMath.FromEuler(0, 90, 0);
        t.DORotateQuaternion(target, 0.5f);
        var content = GameObject.CreateUi("content").RectTransform;
        content.DOAnchorPosX(-300, 0.2f);
        // The first anchor tween ends at 0.2 s and this one starts at 0.3 s, so the check at 0.25
        // s falls between them and they do not fight over x.
        content.DOAnchorPos(new Vector2(0, 50), 0.1f).SetDelay(0.3f);

        Seconds(0.25f);
        Assert.Equal(-300f, content.AnchoredPosition.X);
        Seconds(0.25f);

        // For unit quaternions, a dot product near 1 means nearly the same rotation.
        Assert.True(Quaternion.Dot(target, t.Rotation) > 0.99999f);
        Assert.Equal(new Vector2(0, 50), content.AnchoredPosition);
    }

    [Fact]
    public void IntegerTweensStepThroughWholeNumbers()
    {
        var seen = new List<int>();
        Tweens.Int(100, 200, 0.3f, seen.Add).SetEase(Ease.Linear);
        Seconds(0.5f);
        Assert.Equal(200, seen[^1]);
        // Equal to its sorted copy, so the numbers never step backwards.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(20, seen.Count); // 0.3 s at 64 frames a second, the last frame landing on the end
    }

    [Fact]
    public void ColourTweensBlendEveryChannel()
    {
        var colour = Color.White;
        Tweens.To(() => colour, c => colour = c, Color.Clear, 0.5f).SetEase(Ease.Linear);
        Seconds(0.25f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), colour);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillWithCompleteJumpsToTheEnd()
    {
        float a = 0;
        float b = 0;
        var events = new List<string>();
        var stopped = Tweens.Float(0, 1, 1f, v => a = v).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("a complete")).OnKill(() => events.Add("a kill"));
        var finished = Tweens.Float(0, 1, 1f, v => b = v).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("b complete")).OnKill(() => events.Add("b kill"));
        Seconds(0.25f);

        // A plain kill leaves the value where it is and runs `OnKill` alone. With `complete: true`
        // the value first jumps to its end and `OnComplete` runs before `OnKill`.
        stopped.Kill();
        finished.Kill(complete: true);
        Seconds(0.5f);

        Assert.Equal(0.25f, a);
        Assert.Equal(1f, b);
        Assert.Equal(new[] { "a kill", "b complete", "b kill" }, events);
        Assert.False(stopped.IsActive || finished.IsActive);
        // Killing a dead tween again, even with completion, must not move its value.
        stopped.Kill(true);
        Assert.Equal(0.25f, a);
    }

    [Fact]
    public void CompleteJumpsAnEndlessLoopToTheEndOfItsCurrentLoop()
    {
        float value = 0;
        int completions = 0;
        var tween = Tweens.Float(0, 1, 1f, v => value = v).SetLoops(-1).OnComplete(() => completions++);
        // Stops in the third loop. The two loops already finished must not have called
        // `OnComplete`, since the test expects one call in total, from `Complete` itself.
        Seconds(2.25f);
        Assert.True(tween.IsActive);

        tween.Complete();

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// With `Yoyo` the second loop runs backwards, so 1.25 s gives 1 - 0.25 = 0.75, and the third
    /// runs forwards again, so 2.5 s gives 0.5. After 3 s both kinds rest at 1, because the last of
    /// three loops goes forwards either way.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f, 0.25f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.5f, 0.5f)]
    [InlineData(LoopType.Restart, 3f, 1f)]
    [InlineData(LoopType.Yoyo, 3f, 1f)]
    public void LoopsRestartOrPlayBackAndForth(LoopType loopType, float at, float expected)
    {
        float value = 0;
        var tween = Tweens.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(3, loopType);
        Seconds(at);
        Assert.Equal(expected, value, 1e-5f);
        Assert.Equal(at < 3f, tween.IsActive);
    }

    [Fact]
    public void ALinkedTweenDiesWithItsObject()
    {
        var owner = new GameObject("owner");
        var moved = new GameObject("moved").Transform;
        float value = 0;
        bool killed = false;
        // This tween sets a plain local, so `SetLink` is its one tie to `owner`. The move below
        // has no link and has to end because the transform it moves is destroyed.
        Tweens.Float(0, 1, 1f, v => value = v).SetLink(owner).OnKill(() => killed = true);
        moved.DOMoveY(10, 1f);
        Seconds(0.25f);

        EngineObject.Destroy(owner);
        EngineObject.Destroy(moved.GameObject);
        _engine.Step(1, Dt); // destruction happens at the end of this frame
        // Sampled after the frame of the destruction, in which the tweens may still have moved;
        // from here on the values must stand still.
        float atDestroy = value;
        float yAtDestroy = moved.Position.Y;
        Seconds(0.5f);

        Assert.True(killed);
        Assert.Equal(atDestroy, value);
        Assert.Equal(yAtDestroy, moved.Position.Y);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void UnscaledTweensIgnoreTheTimeScale()
    {
        Time.TimeScale = 0;
        float scaled = 0;
        float unscaled = 0;
        Tweens.Float(0, 1, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Float(0, 1, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUpdate(true);
        Seconds(0.5f);
        // With the time scale at 0 the plain tween does not move, while `SetUpdate(true)` makes
        // the other follow unscaled time.
        Assert.Equal((0f, 0.5f), (scaled, unscaled));
    }

    [Fact]
    public void ATweenMadeDuringAStepStartsAtTheNextStep()
    {
        var log = new List<(long Frame, float Value)>();
        // The second tween is created inside the step that completes the first. It must not be
        // advanced in that same step, so `log` is still empty afterwards.
        Tweens.Float(0, 1, 0.25f, _ => { }).OnComplete(() =>
            Tweens.Float(0, 1, 0.25f, v => log.Add((Time.FrameCount, v))).SetEase(Ease.Linear));
        Seconds(0.25f);
        long completedIn = Time.FrameCount;
        Assert.Empty(log);
        _engine.Step(1, Dt);
        // One frame of 1/64 s in a tween of 1/4 s is 1/16 of the way.
        Assert.Equal((completedIn + 1, 1f / 16f), log[0]);
    }

    [Fact]
    public void KillByTargetStopsOnlyThatTransformsTweens()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.DOMoveX(1, 1f);
        a.DOScale(2f, 1f);
        b.DOMoveX(1, 1f);
        // `DOKill` returns how many tweens it ended: the move and the scale of `a`. Completing
        // them puts both on their targets, while the tween of `b` plays on.
        Assert.Equal(2, a.DOKill(complete: true));
        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        Assert.Equal(new Vector3(2), a.LocalScale);
        Seconds(1f);
        Assert.Equal(1f, b.Position.X);
    }

    [Fact]
    public void FailuresInCallbacksAreReportedAndAFailingSetterEndsItsTween()
    {
        // A tween of 0.25 s takes 16 frames, and its `OnUpdate` throws in each of them without
        // stopping it. The failing setter adds one more, because its tween ends at the first
        // throw: 16 + 1 = 17.
        _engine.ExpectErrors(17);
        var reported = new List<string>();
        UnobservedErrors.Raised += Record;
        try
        {
            int steps = 0;
            var noisy = Tweens.Float(0, 1, 0.25f, _ => { }).OnUpdate(() => throw new InvalidOperationException("update"));
            var broken = Tweens.Float(0, 1, 0.25f, _ =>
            {
                steps++;
                throw new InvalidOperationException("setter");
            });
            Seconds(0.5f);

            Assert.True(noisy.IsComplete);
            Assert.False(broken.IsActive);
            Assert.Equal(1, steps);
            Assert.Equal(16, reported.Count(m => m == "update"));
            Assert.Single(reported, m => m == "setter");
        }
        finally
        {
            // The event is static, so a handler left behind would go on recording errors of later
            // tests.
            UnobservedErrors.Raised -= Record;
        }

        void Record(Exception e) => reported.Add(e.Message);
    }

    [Fact]
    public void SteppingManyTweensDoesNotAllocate()
    {
        var targets = new float[1000];
        for (int i = 0; i < targets.Length; i++)
        {
            // A copy per round: the setters run after the loop, when a captured `i` would be 1000
            // and outside the array.
            int index = i;
            Tweens.Float(0, 1, 0.5f, v => targets[index] = v).SetLoops(-1, LoopType.Yoyo).SetEase((Ease)(1 + i % 31));
        }
        var seq = Tweens.Sequence().Append(Tweens.Float(0, 1, 1, _ => { })).AppendCallback(() => { }).SetLoops(-1);
        _engine.Step(70, Dt); // past the sequence's first restart, so every path has run once

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames take in several turns of the half-second yoyo loops and three restarts of the
        // 64-frame sequence, so the loop changes are measured as well.
        _engine.Step(200, Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(seq.IsActive);
        // The 1000 floats and the sequence; the tween inside the sequence is not counted on its
        // own.
        Assert.Equal(1001, Tweens.ActiveCount);
    }
}
