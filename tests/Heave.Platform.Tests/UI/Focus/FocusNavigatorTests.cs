/*
 * Drives FocusNavigator and the pointer through queued key, pad and mouse events, then reads the
 * focused control, the ring and the clicks. The constructor lays out the buttons, and each
 * button's click handler adds its name to _clicks. Tap and Pad queue a complete press and run two
 * frames, while tests about holding post the down and the up separately and step between them.
 * When the ring is hidden, the first key brings it up without moving or clicking, so many tests
 * spend one tap on that before the one they examine.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Input;
using Heave.Platform.UI;
using Heave.Platform.UI.Focus;
using Heave.Testing;
using R3;

namespace Heave.Platform.Tests.UI.Focus;

/// <summary>
/// The keys and the pad as the host reports them, through the input queue: a row of three buttons
/// over a fourth, the middle one the screen's main action.
/// </summary>
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;

    public FocusNavigatorTests()
    {
        _canvas = UiScene.Canvas();
        // Y grows upwards, so the row at 600 is above the button at 200. Reading order is Left,
        // Middle, Right, Below, and the Tab cases rely on it.
        ButtonAt(_canvas, "Left", 40, 600);
        UiKeysMain(ButtonAt(_canvas, "Middle", 200, 600));
        ButtonAt(_canvas, "Right", 360, 600);
        ButtonAt(_canvas, "Below", 200, 200);
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    private Button ButtonAt(Canvas canvas, string name, float x, float y)
    {
        var button = UiScene.Box(canvas, name, x, y, 120, 80).GameObject.AddComponent<Button>();
        button.OnClickAsObservable().Subscribe(_ => _clicks.Add(name));
        return button;
    }

    private static void UiKeysMain(Button button) => button.GameObject.AddComponent<FocusStart>();

    private string Focused => FocusNavigator.Focused?.Name ?? "(nothing)";

    /// <summary>
    /// Down and up are both queued before a frame runs, as with a very quick tap. The two steps let
    /// the press and the release take effect before anything is asserted.
    /// </summary>
    private void Tap(Key key)
    {
        _host.TapKey(key);
        _host.Step(2);
    }

    private void Pad(GamepadButton button)
    {
        _host.Post(InputEvent.GamepadButtonDown(button));
        _host.Post(InputEvent.GamepadButtonUp(button));
        _host.Step(2);
    }

    /// <summary>
    /// In the far-off case, the focus is on Below, centred at (260, 240), and Right is centred at
    /// (420, 640). That is 160 across but 400 up, so the right arrow does not reach it. In the
    /// wrapping case, the four Tabs visit Middle, Right, Below and Left.
    /// </summary>
    public static TheoryData<string, Key[], string> KeyWalks() => new()
    {
        // what, keys tapped between frames (the first only shows the ring), → focused
        { "the first key shows the ring on the main action", [Key.Right], "Middle" },
        { "an arrow to the nearest control that way", [Key.Right, Key.Right], "Right" },
        { "down from a row", [Key.Right, Key.Down], "Below" },
        { "nothing that way stays", [Key.Right, Key.Up], "Middle" },
        { "a control far off to the side is not that way", [Key.Right, Key.Down, Key.Right], "Below" },
        { "Tab in reading order", [Key.Tab, Key.Tab], "Right" },
        { "Tab wraps from the last to the first", [Key.Tab, Key.Tab, Key.Tab, Key.Tab], "Left" },
    };

    [Theory]
    [MemberData(nameof(KeyWalks))]
    public void Keys_tapped_between_two_frames_move_the_focus_once_each(string what, Key[] keys, string focused)
    {
        foreach (var key in keys) Tap(key);
        Assert.True(focused == Focused, $"{what}: on {Focused}");
        Assert.True(FocusNavigator.RingVisible, what);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void Shift_Tab_goes_back_in_reading_order()
    {
        Tap(Key.Tab);
        // Shift is never released, so both later Tabs go backwards: Middle to Left, then round the
        // start to Below.
        _host.Post(InputEvent.KeyDown(Key.LeftShift));
        Tap(Key.Tab);
        Assert.Equal("Left", Focused);
        Tap(Key.Tab);
        Assert.Equal("Below", Focused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_press_key_tapped_between_two_frames_clicks_the_focused_button_once(Key key)
    {
        // The first tap shows the ring on Middle and the second moves it to Right, so the press
        // key has a visible focus to click.
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(key);
        Assert.Equal(["Right"], _clicks);
        Assert.False(Pointer.Held);
    }

    [Fact]
    public void A_press_key_held_holds_the_pointer_on_the_focused_control_until_it_is_let_go()
    {
        Tap(Key.Down);
        _host.Post(InputEvent.KeyDown(Key.Space));
        _host.Step();
        Assert.True(Pointer.Down);
        var middle = Pointer.Position;
        // The mouse moves away in mid-hold. The pointer must stay on Middle, and thirty frames of
        // holding must neither click nor let go.
        _host.Post(InputEvent.PointerMove(new Vector2(500, 50)));
        _host.Step(30);
        Assert.True(Pointer.Held, "held for as long as the key");
        Assert.Equal(middle, Pointer.Position);
        Assert.Empty(_clicks);

        // The click comes with the release, and still lands on Middle although the mouse was last
        // reported at (500, 50).
        _host.Post(InputEvent.KeyUp(Key.Space));
        _host.Step();
        Assert.True(Pointer.Up);
        Assert.Equal(middle, Pointer.Position);
        Assert.Equal(["Middle"], _clicks);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause()
    {
        // Starting from Left leaves two moves to the right, one for the press itself and one for
        // the repeat.
        Tap(Key.Tab);
        Tap(Key.Left);
        Assert.Equal("Left", Focused);
        _host.Post(InputEvent.KeyDown(Key.Right));
        _host.Step();
        Assert.Equal("Middle", Focused);
        // The repeat must not have come after 0.3 s but must have come by about 0.45 s, which
        // brackets the pause without fixing its exact length.
        _host.StepSeconds(0.3f);
        Assert.Equal("Middle", Focused);
        _host.StepSeconds(0.15f);
        Assert.Equal("Right", Focused);
    }

    [Fact]
    public void The_pad_moves_with_the_d_pad_and_the_stick_and_presses_with_A()
    {
        _host.Post(InputEvent.GamepadConnected());
        // The first press only shows the ring on Middle; the second moves to Left.
        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.DPadLeft);
        Assert.Equal("Left", Focused);
        // The larger axis decides: (0.9, -0.1) counts as right despite the slight downward tilt.
        _host.Post(InputEvent.GamepadStick(new Vector2(0.9f, -0.1f)));
        _host.Step();
        Assert.Equal("Middle", Focused);
        // The stick passes through the centre before it tilts again, and both reports fall into
        // one frame. The second tilt, mostly along negative Y, must still count as a new move
        // down.
        _host.Post(InputEvent.GamepadStick(Vector2.Zero));
        _host.Post(InputEvent.GamepadStick(new Vector2(0.1f, -0.9f)));
        _host.Step();
        Assert.Equal("Below", Focused);
        Pad(GamepadButton.A);
        Assert.Equal(["Below"], _clicks);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_the_next_key_only_shows_it_again()
    {
        Tap(Key.Right);
        Assert.True(FocusNavigator.RingVisible);
        _host.MoveTo(new Vector2(10, 10));
        _host.Step();
        Assert.False(FocusNavigator.RingVisible);
        // With the ring hidden, Enter only brings it back. If it clicked as well, _clicks would
        // hold Middle.
        Tap(Key.Enter);
        Assert.True(FocusNavigator.RingVisible);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void With_nothing_to_focus_a_press_key_holds_the_pointer_where_the_mouse_was_last_seen_after_the_mouse_lets_go()
    {
        _canvas.GameObject.SetActive(false);
        _host.Press(new Vector2(100, 640));
        _host.Step();
        // The mouse's move and release and the key's press share one frame. The pointer cannot go
        // up and down at once, so the release is reported first and the key's press waits for the
        // next frame.
        _host.MoveTo(new Vector2(120, 500));
        _host.Release();
        _host.Post(InputEvent.KeyDown(Key.Space));
        _host.Step();
        Assert.True(Pointer.Up, "the mouse's release has its frame");
        // This move lies left of the screen and arrives before the delayed press is reported. The
        // press must still use (120, 500).
        _host.MoveTo(new Vector2(-40, 500));
        _host.Step();
        Assert.True(Pointer.Down, "and the key's press the next");
        Assert.Equal(new Vector2(120, 500), Pointer.Position);
        _host.Post(InputEvent.KeyUp(Key.Space));
        _host.Step();
        Assert.True(Pointer.Up);
        Assert.Equal(new Vector2(120, 500), Pointer.Position);
    }

    [Fact]
    public void Without_a_main_action_nothing_is_focused_a_press_key_holds_the_pointer_and_an_arrow_picks_the_first_control()
    {
        _canvas.GameObject.SetActive(false);
        var other = UiScene.Canvas("Other");
        ButtonAt(other, "First", 40, 800);
        ButtonAt(other, "Second", 200, 800);
        // The mouse rests away from both buttons, which stand at y = 800, so the Space press that
        // follows can hold the pointer without clicking anything.
        _host.MoveTo(new Vector2(300, 100));
        _host.Step(2);

        _host.Post(InputEvent.KeyDown(Key.Space));
        _host.Step();
        Assert.Null(FocusNavigator.Focused);
        Assert.True(Pointer.Down);
        Assert.Equal(new Vector2(300, 100), Pointer.Position);
        _host.Post(InputEvent.KeyUp(Key.Space));
        _host.Step();
        Assert.True(Pointer.Up);

        Tap(Key.Down);
        Assert.Equal("First", Focused);
        Assert.True(FocusNavigator.RingVisible);
        Assert.Empty(_clicks);
    }
}
