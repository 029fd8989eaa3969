using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>The first gamepad as the frame sees it. Unplugging it lets go of everything it held.</summary>
public static class Gamepad
{
    private static readonly int s_count = Enum.GetValues<GamepadButton>().Length;
    private static readonly bool[] s_held = new bool[s_count];
    private static readonly bool[] s_pressed = new bool[s_count];
    private static readonly bool[] s_released = new bool[s_count];

    public static bool IsConnected { get; private set; }

    /// <summary>The left stick, each axis in [-1, 1], y up.</summary>
    public static Vector2 LeftStick { get; private set; }

    public static bool IsHeld(GamepadButton button) => s_held[(int)button];

    public static bool WasPressed(GamepadButton button) => s_pressed[(int)button];

    public static bool WasReleased(GamepadButton button) => s_released[(int)button];

    internal static void BeginFrame()
    {
        Array.Clear(s_pressed);
        Array.Clear(s_released);
    }

    internal static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.GamepadConnected:
                IsConnected = true;
                break;
            case InputEventKind.GamepadDisconnected:
                IsConnected = false;
                for (int i = 0; i < s_count; i++)
                {
                    if (s_held[i]) s_released[i] = true;
                    s_held[i] = false;
                }
                LeftStick = Vector2.Zero;
                break;
            case InputEventKind.GamepadStick:
                LeftStick = e.Position;
                break;
            case InputEventKind.GamepadButtonDown or InputEventKind.GamepadButtonUp when (uint)e.Code < (uint)s_count:
                bool down = e.Kind == InputEventKind.GamepadButtonDown;
                if (down && !s_held[e.Code]) s_pressed[e.Code] = true;
                if (!down && s_held[e.Code]) s_released[e.Code] = true;
                s_held[e.Code] = down;
                break;
        }
    }

    internal static void Reset()
    {
        Array.Clear(s_held);
        BeginFrame();
        IsConnected = false;
        LeftStick = Vector2.Zero;
    }
}
