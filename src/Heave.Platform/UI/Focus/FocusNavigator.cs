using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Input;
using Heave.Platform.Timing;

namespace Heave.Platform.UI.Focus;

/// <summary>
/// Plays the UI without a pointer. The focus rests on one control; Tab and Shift+Tab move it in
/// reading order, the arrows, the d-pad and the stick to the nearest control that way (repeating
/// while held). A press key (Enter, Space, A) presses the pointer on the focused control's middle
/// and lets go where it pressed, so a key press is a tap and a key held is a finger held; with
/// nothing focused it holds the pointer where it was last seen on the screen, which pulls on the play
/// screens. The focus goes to a screen's main action (<see cref="FocusStart"/>) when it opens; on a
/// screen without one it rests nowhere until an arrow or Tab picks a control, so that a press key
/// pulls during play rather than pressing the banner. Covered by a dialog, it comes back when the dialog is gone. Moving or pressing the mouse
/// hides the ring until a key is used again; the first key only shows it. The keys and the pad are
/// read from the frame's queued events (<see cref="Keyboard"/>, <see cref="Gamepad"/>), so a tap
/// shorter than a frame counts and a recorded session replays the same.
/// </summary>
public static class FocusNavigator
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.12f;
    private const float StickThreshold = 0.5f;
    private const int HistoryDepth = 8;

    private static readonly List<GameObject> s_controls = new();
    private static readonly List<GameObject> s_covered = new();
    // Main actions switched on and not yet given the focus; and all that are on, in the order they came.
    private static readonly List<GameObject> s_opened = new();
    private static readonly List<GameObject> s_starts = new();
    private static Vector2 s_heldDirection;
    private static float s_repeatIn;
    private static bool s_pressing;
    private static bool s_pressWaiting;
    private static Vector2 s_pressAt;
    private static Vector2 s_lastSeen = new(Screen.DefaultWidth / 2f, Screen.DefaultHeight / 2f);

    /// <summary>The control the focus rests on, or null.</summary>
    public static GameObject? Focused { get; private set; }

    /// <summary>The keys lead: the ring shows on the focused control (not on a play area, which has its own hint).</summary>
    public static bool KeysLead { get; private set; }

    public static bool RingVisible => KeysLead && Focused is { } f && !Pressables.IsArea(f);

    /// <summary>Moves the focus to a control from code, as the keys would.</summary>
    public static void Focus(GameObject? control) => Focused = control;

    // A main action switched on: the focus goes to it once it can be pressed (after its fade or flight in).
    internal static void Opened(GameObject start)
    {
        if (!s_opened.Contains(start)) s_opened.Add(start);
        if (!s_starts.Contains(start)) s_starts.Add(start);
    }

    internal static void Closed(GameObject start)
    {
        s_opened.Remove(start);
        s_starts.Remove(start);
        // A control that stays but is no longer the main action (a tutorial's, once done): the focus goes on to the screen's own.
        if (Focused != start || !start.ActiveInHierarchy) return;
        foreach (var other in s_starts)
        {
            if (!s_opened.Contains(other)) s_opened.Add(other);
        }
    }

    internal static void Process()
    {
        TakeOpened();
        if (Pointer.DeviceMoved && InPicture(Pointer.DevicePosition)) s_lastSeen = Pointer.DevicePosition;
        if (Pointer.DeviceMoved || Pointer.DeviceDown) KeysLead = false;

        bool pressed = Keyboard.WasPressed(Key.Enter) || Keyboard.WasPressed(Key.Space) || Gamepad.WasPressed(GamepadButton.A);
        var step = Step();
        if (!KeysLead && (step != Vector2.Zero || pressed))
        {
            KeysLead = true;
            Revalidate();
            // The first key shows where the focus is; a press goes ahead where no ring would show it.
            if (Focused is not null) step = default;
            if (RingVisible) pressed = false;
        }
        else if (KeysLead)
        {
            Revalidate();
        }
        if (step != Vector2.Zero) Move(step);
        Press(pressed);
    }

    // The direction to move this frame: a unit axis, (1, 0)/(-1, 0) along the reading order for Tab, or zero.
    private static Vector2 Step()
    {
        if (Keyboard.WasPressed(Key.Tab)) return Keyboard.WasPressedWithShift(Key.Tab) ? -Vector2.One : Vector2.One;
        var held = HeldDirection();
        // A key tapped between two frames is down in none of them, yet it steps once.
        var pressed = PressedDirection();
        if (pressed != Vector2.Zero || held != s_heldDirection)
        {
            s_heldDirection = held;
            s_repeatIn = RepeatDelay;
            return pressed != Vector2.Zero ? pressed : held;
        }
        if (held == Vector2.Zero) return Vector2.Zero;
        s_repeatIn -= Time.UnscaledDeltaTime;
        if (s_repeatIn > 0) return Vector2.Zero;
        s_repeatIn += RepeatInterval;
        return held;
    }

    private static Vector2 HeldDirection()
    {
        if (Keyboard.IsHeld(Key.Up) || Gamepad.IsHeld(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (Keyboard.IsHeld(Key.Down) || Gamepad.IsHeld(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (Keyboard.IsHeld(Key.Left) || Gamepad.IsHeld(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (Keyboard.IsHeld(Key.Right) || Gamepad.IsHeld(GamepadButton.DPadRight)) return Vector2.UnitX;
        var stick = Gamepad.LeftStick;
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickThreshold) return Vector2.Zero;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0) : new Vector2(0, MathF.Sign(stick.Y));
    }

    private static Vector2 PressedDirection()
    {
        if (Keyboard.WasPressed(Key.Up) || Gamepad.WasPressed(GamepadButton.DPadUp)) return Vector2.UnitY;
        if (Keyboard.WasPressed(Key.Down) || Gamepad.WasPressed(GamepadButton.DPadDown)) return -Vector2.UnitY;
        if (Keyboard.WasPressed(Key.Left) || Gamepad.WasPressed(GamepadButton.DPadLeft)) return -Vector2.UnitX;
        if (Keyboard.WasPressed(Key.Right) || Gamepad.WasPressed(GamepadButton.DPadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    private static void Move(Vector2 step)
    {
        Pressables.Collect(s_controls);
        if (s_controls.Count == 0) return;
        if (Focused is not { } from)
        {
            FocusOrder.SortReading(s_controls);
            Focused = step == -Vector2.One ? s_controls[^1] : s_controls[0];
            return;
        }
        GameObject? to;
        if (step == Vector2.One || step == -Vector2.One)
        {
            FocusOrder.SortReading(s_controls);
            int at = s_controls.IndexOf(from);
            int next = at < 0 ? 0 : (at + (step.X > 0 ? 1 : -1) + s_controls.Count) % s_controls.Count;
            to = s_controls[next];
        }
        else
        {
            to = FocusOrder.Nearest(s_controls, from, step);
        }
        if (to is not null) Focused = to;
    }

    // The focused control went (a dialog over it, its screen closed): back to what was covered, else
    // the screen's main action. Resting on nothing, only a covered control coming back is looked for:
    // the screen's controls are walked once, when the focus goes, not every frame of play.
    private static void Revalidate()
    {
        if (Focused is not { } focused)
        {
            Uncover();
            return;
        }
        if (Pressables.CanFocus(focused)) return;
        if (focused is { IsDestroyed: false, ActiveInHierarchy: true }) Remember(focused);
        Focused = null;
        if (Uncover()) return;
        // The latest drawn main action: a dialog's over its screen's. With none (play, a fight), nothing
        // is focused and a press key holds the pointer, which pulls; an arrow or Tab picks a control.
        Pressables.Collect(s_controls);
        foreach (var control in s_controls)
        {
            if (control.GetComponent<FocusStart>() is { IsActiveAndEnabled: true }) Focused = control;
        }
    }

    private static bool Uncover()
    {
        for (int i = s_covered.Count - 1; i >= 0; i--)
        {
            var earlier = s_covered[i];
            if (earlier.IsDestroyed) s_covered.RemoveAt(i);
            else if (Pressables.CanFocus(earlier))
            {
                s_covered.RemoveAt(i);
                Focused = earlier;
                return true;
            }
        }
        return false;
    }

    private static void TakeOpened()
    {
        for (int i = s_opened.Count - 1; i >= 0; i--)
        {
            var start = s_opened[i];
            if (!Pressables.CanFocus(start)) continue;
            s_opened.Clear();
            if (Focused is { IsDestroyed: false, ActiveInHierarchy: true } before && before != start) Remember(before);
            Focused = start;
            return;
        }
    }

    private static void Remember(GameObject covered)
    {
        s_covered.Remove(covered);
        if (s_covered.Count == HistoryDepth) s_covered.RemoveAt(0);
        s_covered.Add(covered);
    }

    // The press holds the pointer at least for the frame it went down in, so a key tapped between two
    // frames is a tap. It waits out a frame in which the mouse went down or up: a frame shows one edge.
    private static void Press(bool pressed)
    {
        if (pressed && !s_pressing) s_pressWaiting = true;
        if (s_pressWaiting)
        {
            if (Pointer.DeviceEdge) return;
            s_pressWaiting = false;
            s_pressing = true;
            s_pressAt = KeysLead && Focused is { } focused ? Pressables.MiddleOf(focused) : s_lastSeen;
            Pointer.HoldByKey(true, s_pressAt);
            return;
        }
        if (!s_pressing || PressHeld()) return;
        s_pressing = false;
        Pointer.HoldByKey(false, s_pressAt);
    }

    private static bool PressHeld() => Keyboard.IsHeld(Key.Enter) || Keyboard.IsHeld(Key.Space) || Gamepad.IsHeld(GamepadButton.A);

    private static bool InPicture(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;

    internal static void Reset()
    {
        s_controls.Clear();
        s_covered.Clear();
        s_opened.Clear();
        s_starts.Clear();
        s_heldDirection = default;
        s_repeatIn = 0;
        s_pressing = s_pressWaiting = false;
        s_lastSeen = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Focused = null;
        KeysLead = false;
        Pressables.Reset();
    }
}
