/*
 * Checks that a ButtonFeedback on a button plays in step with that button's clicks. The
 * constructor builds an engine, a scene over it and a canvas, which a test fills with buttons
 * carrying CountingFeedback, a subclass that counts Play calls. A test then taps or clicks and
 * compares the count with what OnClickAsObservable delivered. xUnit makes a new instance per test
 * and disposes it afterwards, so counts and engine state start fresh.
 */
using Heave.Platform.Core;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;
using R3;

namespace Heave.Platform.Tests.UI;

public sealed class ButtonFeedbackTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly UiScene _ui;
    private readonly Canvas _canvas;

    public ButtonFeedbackTests()
    {
        _ui = new UiScene(_engine);
        _canvas = UiScene.Canvas();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void The_feedback_plays_before_the_click_is_handled_once_a_click_and_a_copy_plays_its_own()
    {
        var original = UiScene.Box(_canvas, "template", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var originalFeedback = original.GameObject.AddComponent<CountingFeedback>();
        var copy = EngineObject.Instantiate(original, _canvas.Transform);
        copy.GameObject.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200, 0);
        var copyFeedback = copy.GetComponent<CountingFeedback>()!;
        var playedBeforeClick = new List<int>();
        // Stores the count as it stands when the click arrives. Feedback played after the handler
        // would give 0, 1, 2 instead of 1, 2, 3.
        copy.OnClickAsObservable().Subscribe(_ => playedBeforeClick.Add(copyFeedback.Plays));

        // The copy was moved 200 to the right, so x = 250 misses the template, which ends at 100.
        // Two pointer taps and one Click from code must behave alike.
        _ui.Tap(250, 50);
        _ui.Tap(250, 50);
        copy.Click();

        Assert.Equal([1, 2, 3], playedBeforeClick);
        Assert.Equal(0, originalFeedback.Plays);
    }

    [Fact]
    public void A_locked_button_plays_no_feedback_and_a_switched_off_feedback_leaves_the_click()
    {
        var button = UiScene.Box(_canvas, "button", 0, 0, 100, 100).GameObject.AddComponent<Button>();
        var feedback = button.GameObject.AddComponent<CountingFeedback>();
        int clicks = 0;
        button.OnClickAsObservable().Subscribe(_ => clicks++);

        button.Interactable = false;
        _ui.Tap(50, 50);
        Assert.Equal((0, 0), (clicks, feedback.Plays));

        button.Interactable = true;
        feedback.Enabled = false;
        _ui.Tap(50, 50);
        Assert.Equal((1, 0), (clicks, feedback.Plays));
    }

    private sealed class CountingFeedback : ButtonFeedback
    {
        [NonSerialized] private int _plays;

        public int Plays => _plays;

        protected internal override void Play() => _plays++;
    }
}
