using System.Numerics;

namespace Heave.Platform.Input;

public enum InputEventKind : byte
{
    PointerDown = 1,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
    /// <summary>The system's back action (Esc in the window).</summary>
    Back,
    GamepadConnected,
    GamepadDisconnected,
    GamepadButtonDown,
    GamepadButtonUp,
    /// <summary>The left stick's position, each axis in [-1, 1], y up.</summary>
    GamepadStick,
    /// <summary>The window gained (<see cref="InputEvent.Code"/> 1) or lost (0) the focus.</summary>
    Focus,
    /// <summary>The game went to the background (<see cref="InputEvent.Code"/> 1) or came back (0).</summary>
    Pause,
    /// <summary>The window's size in pixels changed to (<see cref="InputEvent.X"/>, <see cref="InputEvent.Y"/>).</summary>
    Resize,
}

/// <summary>
/// One thing a host reports: a pointer edge or move (in screen units, origin bottom-left), a key, a
/// gamepad button or stick, the window's focus, pause or size. <see cref="Code"/> is the key, the
/// button or the on/off of focus and pause.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, float X, float Y)
{
    public Vector2 Position => new(X, Y);

    public bool IsPointerEdge => Kind is InputEventKind.PointerDown or InputEventKind.PointerUp;

    public static InputEvent PointerDown(Vector2 p) => new(InputEventKind.PointerDown, 0, p.X, p.Y);
    public static InputEvent PointerUp(Vector2 p) => new(InputEventKind.PointerUp, 0, p.X, p.Y);
    public static InputEvent PointerMove(Vector2 p) => new(InputEventKind.PointerMove, 0, p.X, p.Y);
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, (int)key, 0, 0);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, (int)key, 0, 0);
    public static InputEvent Back() => new(InputEventKind.Back, 0, 0, 0);
    public static InputEvent GamepadConnected() => new(InputEventKind.GamepadConnected, 0, 0, 0);
    public static InputEvent GamepadDisconnected() => new(InputEventKind.GamepadDisconnected, 0, 0, 0);
    public static InputEvent GamepadButtonDown(GamepadButton button) => new(InputEventKind.GamepadButtonDown, (int)button, 0, 0);
    public static InputEvent GamepadButtonUp(GamepadButton button) => new(InputEventKind.GamepadButtonUp, (int)button, 0, 0);
    public static InputEvent GamepadStick(Vector2 stick) => new(InputEventKind.GamepadStick, 0, stick.X, stick.Y);
    public static InputEvent Focus(bool focused) => new(InputEventKind.Focus, focused ? 1 : 0, 0, 0);
    public static InputEvent Pause(bool paused) => new(InputEventKind.Pause, paused ? 1 : 0, 0, 0);
    public static InputEvent Resize(int width, int height) => new(InputEventKind.Resize, 0, width, height);
}
