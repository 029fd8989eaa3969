/*
 * Posts input events to a TestHost between frames and checks what Pointer, Keyboard and Gamepad
 * report after each Step. Events queue in InputEvents until a frame takes them, and a frame stops
 * before a second pointer edge, leaving that edge and what follows for the next frame. Key edges
 * have no such limit, so a key can go down and up within one frame. Each test gets a fresh host,
 * which Dispose shuts down.
 */
using System.Numerics;
using Heave.Platform.Input;
using Heave.Testing;

namespace Heave.Platform.Tests.Input;

public sealed class InputEventsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Encodes edges, hold and position as one string, so an idle frame starts with a bare space.
    /// </summary>
    private string PointerFrame() => $"{(Pointer.Down ? "down" : "")}{(Pointer.Up ? "up" : "")}{(Pointer.Held ? " held" : "")} {Pointer.Position}";

    [Fact]
    public void A_press_and_release_between_two_frames_go_down_in_one_frame_and_up_in_the_next()
    {
        _host.Press(new Vector2(10, 20));
        _host.Release();
        _host.Press(new Vector2(30, 40));
        _host.Release();

        var frames = new List<string>();
        // Four edges need four frames; the fifth shows that the position stays while no edge
        // repeats.
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            frames.Add(PointerFrame());
        }

        Assert.Equal(["down held <10, 20>", "up <10, 20>", "down held <30, 40>", "up <30, 40>", " <30, 40>"], frames);
        Assert.Equal(0, InputEvents.Pending);
    }

    [Fact]
    public void Moves_between_frames_end_where_the_last_one_was_and_the_delta_covers_them_all()
    {
        _host.Press(new Vector2(0, 0));
        _host.Step();
        _host.MoveTo(new Vector2(5, 0));
        _host.MoveTo(new Vector2(7, 3));
        _host.Step();

        Assert.True(Pointer.Held);
        Assert.False(Pointer.Down);
        Assert.Equal(new Vector2(7, 3), Pointer.Position);
        // The delta runs from the last frame's (0, 0), not from the move to (5, 0), which would
        // give (2, 3).
        Assert.Equal(new Vector2(7, 3), Pointer.Delta);
        Assert.Equal(2, InputEvents.Frame.Length);
    }

    [Fact]
    public void Events_behind_a_second_pointer_edge_wait_with_it_so_the_order_holds()
    {
        _host.Press(new Vector2(1, 1));
        _host.Release();
        // This key has nothing to do with the pointer, yet it must wait behind the release, or it
        // would seem to come before it.
        _host.Post(InputEvent.KeyDown(Key.Enter));

        _host.Step();
        Assert.True(Pointer.Down);
        Assert.False(Keyboard.IsHeld(Key.Enter));

        _host.Step();
        Assert.True(Pointer.Up);
        Assert.True(Keyboard.WasPressed(Key.Enter));
    }

    [Fact]
    public void A_key_tapped_between_frames_is_seen_pressed_and_released_in_one_frame()
    {
        _host.TapKey(Key.Tab);
        _host.Post(InputEvent.KeyDown(Key.LeftShift));
        _host.Step();

        Assert.True(Keyboard.WasPressed(Key.Tab));
        Assert.True(Keyboard.WasReleased(Key.Tab));
        Assert.False(Keyboard.IsHeld(Key.Tab));
        Assert.True(Keyboard.ShiftHeld);

        _host.Step();
        Assert.False(Keyboard.WasPressed(Key.Tab));
        Assert.True(Keyboard.ShiftHeld);
        Assert.True(InputEvents.Frame.IsEmpty);
    }

    [Theory]
    [InlineData("shift-down tab-down tab-up shift-up", true)]
    [InlineData("shift-down tab-down shift-up tab-up", true)]
    [InlineData("tab-down tab-up shift-down shift-up", false)]
    [InlineData("tab-down shift-down tab-up shift-up", false)]
    public void A_chord_typed_within_one_frame_keeps_its_shift(string keys, bool withShift)
    {
        foreach (var step in keys.Split(' '))
        {
            var (name, edge) = (step.Split('-')[0], step.Split('-')[1]);
            var key = name == "shift" ? Key.LeftShift : Key.Tab;
            _host.Post(edge == "down" ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        }
        // All four edges land in this one frame, so shift is already up when it is checked. Only
        // the state at the moment tab goes down counts: in the second case shift is released
        // before tab but still counts, in the fourth it comes too late.
        _host.Step();

        Assert.True(Keyboard.WasPressed(Key.Tab));
        Assert.False(Keyboard.ShiftHeld);
        Assert.Equal(withShift, Keyboard.WasPressedWithShift(Key.Tab));
    }

    [Fact]
    public void A_gamepad_unplugged_while_a_button_is_held_lets_it_go_and_the_frames_go_on()
    {
        _host.Post(InputEvent.GamepadConnected());
        _host.Post(InputEvent.GamepadButtonDown(GamepadButton.A));
        _host.Post(InputEvent.GamepadStick(new Vector2(0.5f, -1)));
        _host.Step();
        Assert.True(Gamepad.IsConnected);
        Assert.True(Gamepad.WasPressed(GamepadButton.A));
        Assert.True(Gamepad.IsHeld(GamepadButton.A));
        Assert.Equal(new Vector2(0.5f, -1), Gamepad.LeftStick);

        // No button-up or stick event is posted, so the release and the zeroed stick have to come
        // from the disconnect itself.
        _host.Post(InputEvent.GamepadDisconnected());
        _host.Step();
        Assert.False(Gamepad.IsConnected);
        Assert.True(Gamepad.WasReleased(GamepadButton.A));
        Assert.False(Gamepad.IsHeld(GamepadButton.A));
        Assert.Equal(Vector2.Zero, Gamepad.LeftStick);

        _host.Post(InputEvent.GamepadConnected());
        _host.Post(InputEvent.GamepadButtonDown(GamepadButton.DPadDown));
        _host.Step();
        Assert.True(Gamepad.WasPressed(GamepadButton.DPadDown));
    }

    [Fact]
    public void The_state_style_feed_posts_only_the_changes()
    {
        // The first call posts the new position and the third the press; the other two repeat the
        // known state and post nothing.
        Pointer.Feed(false, new Vector2(3, 3));
        Pointer.Feed(false, new Vector2(3, 3));
        Pointer.Feed(true, new Vector2(3, 3));
        Pointer.Feed(true, new Vector2(3, 3));
        Assert.Equal(2, InputEvents.Pending);

        _host.Step();
        Assert.True(Pointer.Down);
        Assert.Equal(new Vector2(3, 3), Pointer.Position);
    }
}
