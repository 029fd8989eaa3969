/*
 * Checks how presses, moves and releases become pointer events, drags and button clicks. The
 * constructor sets up a UiScene, which plays the pointer, and a canvas to put boxes on. Boxes
 * passed to Logged write to the one _log list, as DragOnly does, so the order of events across
 * objects can be compared. The button and stream tests count clicks through subscriptions instead.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;
using R3;

namespace Heave.Platform.Tests.UI;

public class PointerEventTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiScene _ui;
    private readonly List<string> _log = new();
    private readonly Canvas _canvas;

    public PointerEventTests()
    {
        _ui = new UiScene(_engine);
        _canvas = UiScene.Canvas();
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Gives the component the shared list and returns it, so that a test can also inspect Last,
    /// the latest event data.
    /// </summary>
    private EventLog Logged(Component target)
    {
        var log = target.GameObject.AddComponent<EventLog>();
        log.Entries = _log;
        return log;
    }

    [Fact]
    public void ClickNeedsPressAndReleaseOnTheSameTarget()
    {
        Logged(UiScene.Box(_canvas, "a", 0, 0, 100, 100));
        Logged(UiScene.Box(_canvas, "b", 200, 0, 100, 100));

        _ui.Tap(50, 50);
        Assert.Equal(new[] { "a:down", "a:up", "a:click" }, _log);

        _log.Clear();
        _ui.Press(50, 50);
        // The release lands on b, yet a gets the up event because it took the press; neither gets
        // a click.
        _ui.Release(250, 50);
        Assert.Equal(new[] { "a:down", "a:up" }, _log);

        _log.Clear();
        _ui.Press(250, 50);
        _ui.Release(500, 500);
        Assert.Equal(new[] { "b:down", "b:up" }, _log);
    }

    [Fact]
    public void EventsGoToTheNearestParentWithAHandler()
    {
        var button = UiScene.Box(_canvas, "button", 0, 0, 200, 100);
        var log = Logged(button);
        // The label has no handler, so the events climb to the button. The raycast result still
        // names the label that was hit, while PointerPress names the object that took the press.
        var label = UiScene.Box(button, "label", 10, 10, 50, 50);

        _ui.Tap(20, 20);
        Assert.Equal(new[] { "button:down", "button:up", "button:click" }, _log);
        Assert.Same(label.GameObject, log.Last!.PointerPressRaycast.GameObject);
        Assert.Same(button.GameObject, log.Last.PointerPress);
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndEndsAtRelease()
    {
        var box = Logged(UiScene.Box(_canvas, "box", 0, 0, 400, 400));

        _ui.Press(100, 100);
        // Five units from the press are still within the drag threshold; fifteen are past it and
        // raise begin and the first drag in the same move.
        _ui.MoveTo(105, 100);
        Assert.Equal(new[] { "box:down" }, _log);

        _ui.MoveTo(115, 100);
        _ui.MoveTo(115, 100); // no movement, no drag event
        _ui.MoveTo(140, 120);
        // Delta counts from the previous position (115, 100), whereas PressPosition stays where
        // the press began.
        Assert.Equal(new Vector2(25, 20), box.Last!.Delta);
        Assert.Equal(new Vector2(100, 100), box.Last.PressPosition);
        Assert.Equal("box", box.Last.PointerPressRaycast.GameObject!.Name);
        _ui.Release(140, 120);

        // The box handles both the press and the drag, so dragging doesn't cost it the click; end
        // comes last.
        Assert.Equal(new[] { "box:down", "box:begin", "box:drag", "box:drag", "box:up", "box:click", "box:end" }, _log);
    }

    [Fact]
    public void DragTakenByAParentCancelsTheChildsPressAndClick()
    {
        var list = UiScene.Box(_canvas, "list", 0, 0, 400, 400);
        var dragOnly = list.GameObject.AddComponent<DragOnly>();
        dragOnly.Entries = _log;
        var button = UiScene.Box(list, "cell", 0, 0, 100, 100);
        var clicks = 0;
        var b = button.GameObject.AddComponent<Button>();
        b.OnClickAsObservable().Subscribe(_ => clicks++);

        _ui.Press(50, 50);
        Assert.Equal(new Vector4(0.78f, 0.78f, 0.78f, 1f), button.Tint);
        _ui.MoveTo(80, 50);
        // When the list's drag begins, the button drops its pressed tint. The pointer then returns
        // to where it started, so the missing click comes from the drag and not from the place of
        // the release.
        Assert.Equal(Vector4.One, button.Tint);
        _ui.MoveTo(50, 50);
        _ui.Release(50, 50);

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "list:begin", "list:drag", "list:drag", "list:end" }, _log);

        // The cancellation lasts for that one press; the next tap clicks again.
        _ui.Tap(50, 50);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_switched_off_event_system_delivers_nothing_and_forgets_the_press_it_had()
    {
        Logged(UiScene.Box(_canvas, "box", 0, 0, 400, 400));
        // Kept in a variable because Current turns null while the system is off.
        var system = EventSystem.Current!;
        system.Enabled = false;
        Assert.Null(EventSystem.Current);
        _ui.Press(100, 100);
        _ui.MoveTo(200, 200);
        _ui.Release(200, 200);
        Assert.Empty(_log);

        system.Enabled = true;
        Assert.Same(system, EventSystem.Current);
        _ui.Press(100, 100);
        // Switching off in the middle of a press drops it: the release after switching on again
        // gives neither up nor click.
        system.Enabled = false;
        _ui.MoveTo(200, 200);
        system.Enabled = true;
        _ui.Release(200, 200);
        Assert.Equal(new[] { "box:down" }, _log);

        _log.Clear();
        _ui.Tap(100, 100);
        Assert.Equal(new[] { "box:down", "box:up", "box:click" }, _log);
    }

    [Fact]
    public void The_current_event_system_is_the_earliest_enabled_one_and_only_it_delivers()
    {
        Logged(UiScene.Box(_canvas, "box", 0, 0, 400, 400));
        var first = EventSystem.Current!;
        Assert.Equal(EventSystem.DefaultObjectName, first.GameObject.Name);
        var second = new GameObject("scene event system").AddComponent<EventSystem>();
        Assert.Same(first, EventSystem.Current);

        // Two enabled systems still deliver each press once.
        _ui.Tap(100, 100);
        Assert.Equal(new[] { "box:down", "box:up", "box:click" }, _log);

        // Enabling a system again puts it behind those already enabled, so second stays current
        // until first is assigned explicitly.
        first.Enabled = false;
        Assert.Same(second, EventSystem.Current);
        first.Enabled = true;
        Assert.Same(second, EventSystem.Current);
        EventSystem.Current = first;
        Assert.Same(first, EventSystem.Current);

        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, EventSystem.Current);
    }

    public static TheoryData<string, Action<Button>> Locked() => new()
    {
        { "not interactable", b => b.Interactable = false },
        { "group not interactable", b => b.GameObject.AddComponent<CanvasGroup>().Interactable = false },
        { "button disabled", b => b.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Locked))]
    public void LockedButtonsDoNotClick(string why, Action<Button> lockIt)
    {
        var image = UiScene.Box(_canvas, "button", 0, 0, 100, 100);
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);
        // This first tap proves that the button works, so an unchanged count later is due to the
        // lock.
        _ui.Tap(50, 50);
        Assert.Equal(1, clicks);

        lockIt(button);
        _ui.Tap(50, 50);
        Assert.True(clicks == 1, why);
        // The case that disables the component is left out of the tint check; the other two must
        // show the disabled colour.
        if (button.Enabled) Assert.Equal(button.DisabledColor, image.Tint);
    }

    [Fact]
    public void CopiesOfAButtonTemplateClickOnTheirOwn()
    {
        var template = UiScene.Box(_canvas, "template", 0, 0, 100, 100);
        var original = template.GameObject.AddComponent<Button>();
        // Instantiating the component copies its object, Image included. The copy must target its
        // own Image, or pressing it would tint the template.
        var copy = EngineObject.Instantiate(original, _canvas.Transform);
        copy.GameObject.RectTransform.AnchoredPosition = new Vector2(200, 0);
        int originalClicks = 0, copyClicks = 0;
        original.OnClickAsObservable().Subscribe(_ => originalClicks++);
        copy.OnClickAsObservable().Subscribe(_ => copyClicks++);

        _ui.Tap(250, 50);
        Assert.Equal((0, 1), (originalClicks, copyClicks));
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void AnyGraphicOffersPressAndClickStreams()
    {
        var play = UiScene.Box(_canvas, "play area", 0, 0, 540, 960);
        // A clear colour doesn't stop the graphic from taking the pointer.
        play.Color = UiColor.Clear;
        var presses = new List<Vector2>();
        int clicks = 0;
        play.OnPointerDownAsObservable().Subscribe(e => presses.Add(e.Position));
        play.OnPointerClickAsObservable().Subscribe(_ => clicks++);

        _ui.Press(300, 400);
        Assert.Equal(new[] { new Vector2(300, 400) }, presses);
        Assert.Equal(0, clicks);
        _ui.Release(300, 400);
        Assert.Equal(1, clicks);

        bool completed = false;
        play.OnPointerDownAsObservable().Subscribe(_ => { }, _ => completed = true);
        // A step follows Destroy before the check; by then the stream must have completed, so that
        // subscribers learn that no more events will come.
        EngineObject.Destroy(play.GameObject);
        _engine.Step();
        Assert.True(completed);
    }

    /// <summary>
    /// Takes drags but no press or click, which leaves those to a button below it in the tree.
    /// </summary>
    private sealed class DragOnly : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Entries { get; set; } = new();

        public void OnBeginDrag(PointerEventData e) => Entries.Add($"{Name}:begin");

        public void OnDrag(PointerEventData e) => Entries.Add($"{Name}:drag");

        public void OnEndDrag(PointerEventData e) => Entries.Add($"{Name}:end");
    }
}
