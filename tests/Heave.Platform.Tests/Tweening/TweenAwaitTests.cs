/*
 * Checks what code awaiting a tween sees when the tween completes, is killed or has its await
 * cancelled. Async bodies are started with MainThread.Start, the engine is then stepped by hand,
 * and the returned task's state shows how the await ended. Completion resumes the awaiting code,
 * and a kill without completion cancels it. With a cancellation token, TweenCancelBehaviour
 * decides separately what becomes of the tween and of the await.
 */
using Heave.Platform.Async;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.Timing;
using Heave.Platform.Tweening;

namespace Heave.Platform.Tests.Tweening;

public class TweenAwaitTests : IDisposable
{
    private const float Dt = 1f / 64f;
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private void Seconds(float seconds) => _engine.Step((int)MathF.Round(seconds / Dt), Dt);

    [Fact]
    public void AnAwaitEndsInTheFrameTheTweenCompletes()
    {
        float value = 0;
        long? resumedIn = null;
        var tween = Tweens.Float(0, 1, 0.5f, v => value = v);
        // Assertions inside the body surface only through the returned task, so the success check
        // on step below also covers them.
        var step = MainThread.Start(async () =>
        {
            await tween;
            resumedIn = Time.FrameCount;
            Assert.Equal(1f, value);
            Assert.False(tween.IsActive);
        });

        Seconds(0.25f);
        Assert.False(step.IsCompleted);
        Seconds(0.25f);

        Assert.True(step.IsCompletedSuccessfully);
        // Half a second is 32 frames, so the body resumes in the completing frame itself and not
        // one later.
        Assert.Equal(32, resumedIn);
        // Awaiting a tween that has already completed gives a finished task without another step.
        Assert.True(tween.AwaitForCompletion().IsCompletedSuccessfully);
    }

    /// <summary>
    /// The columns are the behaviour, the value the tween is left with, and whether the awaiting
    /// code sees a cancellation. A value of 1 also means that OnComplete must have run.
    /// </summary>
    [Theory]
    [InlineData(TweenCancelBehaviour.KillAndCancelAwait, 0.25f, true)]
    [InlineData(TweenCancelBehaviour.Complete, 1f, false)]
    [InlineData(TweenCancelBehaviour.CompleteAndCancelAwait, 1f, true)]
    public void CancellingTheAwaitActsOnTheTween(TweenCancelBehaviour onCancel, float valueAfter, bool awaitCancelled)
    {
        using var source = new CancellationTokenSource();
        float value = 0;
        bool completed = false;
        var seq = Tweens.Sequence()
            .Append(Tweens.Float(0, 1, 1, v => value = v).SetEase(Ease.Linear))
            .OnComplete(() => completed = true);
        var step = MainThread.Start(async () => await seq.ToAwaitable(source.Token, onCancel));
        Seconds(0.25f);

        source.Cancel();
        // The steps after the cancel would move a tween that was still alive, so an exact 0.25
        // shows that it stopped at once.
        _engine.Step(1, Dt);
        Seconds(1f);

        Assert.Equal(valueAfter, value);
        Assert.Equal(valueAfter == 1f, completed);
        Assert.False(seq.IsActive);
        Assert.Equal(awaitCancelled, step.IsCanceled);
        Assert.Equal(!awaitCancelled, step.IsCompletedSuccessfully);
    }

    private sealed class Intro : Behaviour
    {
        public float Weight;
        public bool Cancelled;
        public bool Finished;

        /// <summary>
        /// Nobody waits for this task, so Run records its outcome in the fields for the test to
        /// read.
        /// </summary>
        protected override void Start() => Run(DestroyCancellationToken).Forget();

        private async ValueTask Run(CancellationToken token)
        {
            try
            {
                // The object's destruction reaches this await in two ways, through the link that
                // kills the tween and through the token. Both end in OperationCanceledException.
                await Tweens.Float(0, 1, 1f, v => Weight = v).SetLink(GameObject).AwaitForCompletion(token);
                Finished = true;
            }
            catch (OperationCanceledException)
            {
                Cancelled = true;
            }
        }
    }

    [Fact]
    public void DestroyingTheOwnerCancelsItsAwaitedTween()
    {
        var go = new GameObject("character");
        var intro = go.AddComponent<Intro>();
        Seconds(0.25f);
        float weight = intro.Weight;
        // A weight above 0 proves that Start has run and the tween is moving before the object is
        // destroyed.
        Assert.True(weight > 0);

        EngineObject.Destroy(go);
        Seconds(1f);

        Assert.True(intro.Cancelled);
        Assert.False(intro.Finished);
        // Leaves room for the frame in which the destruction takes effect, worth about 0.023 at
        // this point of the default curve. A surviving tween would reach 1.
        Assert.Equal(weight, intro.Weight, 0.05f);
    }

    [Fact]
    public void ATweenKilledFromOutsideCancelsItsAwaiters()
    {
        var tween = Tweens.Float(0, 1, 1, _ => { });
        var first = MainThread.Start(async () => await tween);
        var second = MainThread.Start(async () => await tween.AwaitForCompletion());
        var completedByKill = Tweens.Float(0, 1, 1, _ => { });
        var third = MainThread.Start(async () => await completedByKill);
        Seconds(0.25f);

        tween.Kill();
        completedByKill.Kill(complete: true);

        // No frame is stepped after the kills, so the awaiters must be settled within the Kill
        // calls.
        Assert.True(first.IsCanceled && second.IsCanceled);
        Assert.True(third.IsCompletedSuccessfully);
        Assert.True(tween.AwaitForCompletion().IsCanceled);
    }

    [Fact]
    public void AnAlreadyCancelledTokenActsAtOnce()
    {
        float value = 0;
        var tween = Tweens.Float(0, 1, 1, v => value = v);
        var task = tween.AwaitForCompletion(new CancellationToken(canceled: true), TweenCancelBehaviour.Complete);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1f, value);

        var other = Tweens.Float(0, 1, 1, _ => { });
        Assert.True(other.AwaitForCompletion(new CancellationToken(canceled: true)).IsCanceled);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void ATweenInsideASequenceIsAwaitedThroughTheSequence()
    {
        var inner = Tweens.Float(0, 1, 1, _ => { });
        // From here the sequence drives inner, so inner can no longer be awaited on its own.
        Tweens.Sequence().Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.AwaitForCompletion());

        var awaited = Tweens.Float(0, 1, 1, _ => { });
        // The body reaches its await before Start returns, so the tween already has an awaiter
        // when the append is tried.
        MainThread.Start(async () => await awaited);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(awaited));
    }
}
