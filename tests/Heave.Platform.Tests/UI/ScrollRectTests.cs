/*
 * Checks how a ScrollRect moves its content during a drag, after release and when set from code.
 * The constructor's sizes let ContentX run from 0 at the start to 300 - 900 = -600 at the end.
 * DragLeft plays the pointer, and tests then step the engine to let inertia, springing or clamping
 * act. SnapToPage stands for a subclass that takes over the end of a drag.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiScene _ui;
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    // A 300×300 view at (100, 100) on the screen over a 900-wide strip of content, scrolling sideways.
    public ScrollRectTests()
    {
        _ui = new UiScene(_engine);
        var viewport = UiScene.Box(UiScene.Canvas(), "viewport", 100, 100, 300, 300);
        viewport.GameObject.AddComponent<RectMask2D>();
        _content = UiScene.Box(viewport, "content", 0, 0, 900, 300).RectTransform;
        _scroll = viewport.GameObject.AddComponent<ScrollRect>();
        _scroll.Content = _content;
        _scroll.Vertical = false;
        _engine.Step();
    }

    public void Dispose() => _engine.Dispose();

    private float ContentX => _content.AnchoredPosition.X;

    /// <summary>
    /// Presses near the right edge of the view and moves left by step, once per frame counted. With
    /// release false the drag stays in progress for the caller to end.
    /// </summary>
    private void DragLeft(float step, int frames, bool release = true)
    {
        float x = 350;
        _ui.Press(x, 250);
        for (int i = 0; i < frames; i++)
        {
            x -= step;
            _ui.MoveTo(x, 250);
        }
        if (release) _ui.Release(x, 250);
    }

    [Fact]
    public void DraggingMovesTheContentWithThePointer()
    {
        DragLeft(20, 8, release: false);
        // The first 20 units carry the pointer past the drag threshold; the content follows from there.
        Assert.Equal(-140, ContentX, 3);
        Assert.True(_scroll.IsDragging);
        Assert.Equal(0, _content.AnchoredPosition.Y);
        // DragLeft stopped at 350 - 8 × 20 = 190, so the release happens without a further move.
        _ui.Release(190, 250);
        Assert.False(_scroll.IsDragging);
    }

    [Fact]
    public void ReleasedContentCoastsAndSlowsDown()
    {
        DragLeft(20, 8);
        Assert.True(_scroll.Velocity.X < -500, $"velocity {_scroll.Velocity.X}");

        var steps = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            float before = ContentX;
            _engine.Step();
            // Stored as leftward distance, so a positive number means that the coast keeps its
            // direction.
            steps.Add(before - ContentX);
        }
        Assert.All(steps, s => Assert.True(s > 0, "keeps moving left"));
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] < steps[i - 1], "each frame moves less");
    }

    [Fact]
    public void InertiaLosesTheDecelerationRatePerSecond()
    {
        // With no ends to hit, inertia alone changes the speed. Sixty steps count as one second,
        // which multiplies the velocity once by the rate.
        _scroll.MovementType = MovementType.Unrestricted;
        _scroll.Velocity = new Vector2(-1000, 0);
        _engine.Step(60);
        Assert.Equal(-1000 * _scroll.DecelerationRate, _scroll.Velocity.X, 0);

        _engine.Step(600);
        // An exact zero is expected: the coast must end and not fade into ever smaller steps.
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void StopMovementEndsTheCoast()
    {
        DragLeft(20, 8);
        _scroll.StopMovement();
        float x = ContentX;
        _engine.Step(10);
        Assert.Equal(x, ContentX);
        Assert.Equal(Vector2.Zero, _scroll.Velocity);
    }

    [Fact]
    public void PressingACoastingViewStopsIt()
    {
        DragLeft(20, 8);
        // The press alone, with no movement, has to hold the content while it is kept down.
        _ui.Press(300, 250);
        float x = ContentX;
        _engine.Step(5);
        Assert.Equal(x, ContentX);
    }

    [Fact]
    public void ElasticContentSpringsBackInsideTheView()
    {
        // Pull the left end into the view: rubber-banded, so it moves less than the pointer.
        _ui.Press(150, 250);
        // This move uses up the threshold. The next one pulls by 100, so a result from 1 to 99
        // shows resistance without a full stop.
        _ui.MoveTo(170, 250);
        _ui.MoveTo(270, 250);
        Assert.InRange(ContentX, 1, 99);
        _ui.Release(270, 250);
        _engine.Step(60);
        Assert.Equal(0, ContentX, 1);
    }

    [Fact]
    public void ClampedContentStopsAtTheEnd()
    {
        _scroll.MovementType = MovementType.Clamped;
        // Asks for 19 × 50 = 950 units after the threshold move, more than the 600 available.
        DragLeft(50, 20);
        _engine.Step(60);
        Assert.Equal(-600, ContentX, 3);
        Assert.Equal(1, _scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void NormalizedPositionRunsFromStartToEnd()
    {
        Assert.Equal(0, _scroll.HorizontalNormalizedPosition, 3);
        _scroll.HorizontalNormalizedPosition = 1;
        Assert.Equal(-600, ContentX, 3);
        _scroll.NormalizedPosition = new Vector2(0.5f, 0);
        Assert.Equal(-300, ContentX, 3);
    }

    [Fact]
    public void SubclassesSeeTheDragAndCanSnap()
    {
        var go = _scroll.GameObject;
        // The old component goes at once, so that two scroll rects don't both answer the drag on
        // this object. _scroll must not be used after this.
        EngineObject.DestroyImmediate(_scroll);
        var snapping = go.AddComponent<SnapToPage>();
        snapping.Content = _content;
        snapping.Vertical = false;

        // The drag brings the content to -(200 - 20) = -180; 180 / 300 = 0.6 rounds to page 1,
        // which lies at -300.
        DragLeft(20, 10);
        Assert.Equal(-300, ContentX, 3);
        _engine.Step(30);
        Assert.Equal(-300, ContentX, 3);
        Assert.Equal(1, snapping.EndedDrags);
    }

    private sealed class SnapToPage : ScrollRect
    {
        public int EndedDrags { get; private set; }

        public override void OnEndDrag(PointerEventData eventData)
        {
            // The base class ends the drag first and leaves the release velocity; StopMovement
            // then clears it, or the coast would carry the content off its page.
            base.OnEndDrag(eventData);
            EndedDrags++;
            StopMovement();
            // MathF.Round sends halves to the even number, so -150 goes to page 0 and -450 to page
            // 2.
            float page = MathF.Round(-Content!.AnchoredPosition.X / 300);
            Content.AnchoredPosition = new Vector2(-page * 300, 0);
        }
    }
}
