/*
 * Turns queued gamepad events into state that game code polls. InputEvents.BeginFrame first clears
 * the previous frame's edges here, then applies the new events in order; held buttons and the
 * stick carry over until an event changes them.
 */
using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>The first gamepad as the frame sees it. Unplugging it lets go of everything it held.</summary>
public static class Gamepad
{
    /// <summary>
    /// Indexed by enum value, so GamepadButton must keep counting up from 0 without gaps.
    /// </summary>
    private static readonly ButtonStates s_buttons = new(Enum.GetValues<GamepadButton>().Length);

    public static bool IsConnected { get; private set; }

    /// <summary>The left stick, each axis in [-1, 1], y up.</summary>
    public static Vector2 LeftStick { get; private set; }

    public static bool IsHeld(GamepadButton button) => s_buttons.IsHeld((int)button);

    /// <summary>
    /// A tap that begins and ends between two frames gives WasPressed and WasReleased both true,
    /// with IsHeld false.
    /// </summary>
    public static bool WasPressed(GamepadButton button) => s_buttons.WasPressed((int)button);

    public static bool WasReleased(GamepadButton button) => s_buttons.WasReleased((int)button);

    internal static void BeginFrame() => s_buttons.BeginFrame();

    internal static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.GamepadConnected:
                IsConnected = true;
                break;
            case InputEventKind.GamepadDisconnected:
                IsConnected = false;
                // Held buttons report WasReleased in this frame, whereas Reset clears them without
                // that edge.
                s_buttons.ReleaseAll();
                LeftStick = Vector2.Zero;
                break;
            case InputEventKind.GamepadStick:
                LeftStick = e.Position;
                break;
            case InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp:
                s_buttons.Set(e.Code, e.Kind == InputEventKind.GamepadButtonDown);
                break;
        }
    }

    internal static void Reset()
    {
        s_buttons.Reset();
        IsConnected = false;
        LeftStick = Vector2.Zero;
    }
}
