using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>
/// The keyboard and the first gamepad as focus navigation sees them: arrows and the d-pad as
/// directions, Tab, Shift, and the press keys (Enter, Space, A); the left stick apart. Hosts (and
/// tests) report each key's state as they read it, naming the device, so that a key held on one
/// device and let go on the other stays held; a frame sees the state from its start.
/// </summary>
public static class NavigationKeys
{
    private const int Devices = 2;
    private static readonly int s_count = Enum.GetValues<NavigationKey>().Length;
    private static readonly bool[] s_fed = new bool[s_count * Devices];
    private static readonly bool[] s_held = new bool[s_count];
    private static readonly bool[] s_pressed = new bool[s_count];
    private static Vector2 s_fedStick;

    /// <summary>The left stick, each axis in [-1, 1], y up.</summary>
    public static Vector2 Stick { get; private set; }

    /// <summary>Some key or the stick changed in this frame.</summary>
    public static bool AnyChange { get; private set; }

    public static bool IsHeld(NavigationKey key) => s_held[(int)key];

    /// <summary>Went down in this frame.</summary>
    public static bool WasPressed(NavigationKey key) => s_pressed[(int)key];

    public static void Feed(NavigationKey key, bool held, bool gamepad = false) => s_fed[(int)key * Devices + (gamepad ? 1 : 0)] = held;

    public static void FeedStick(Vector2 stick) => s_fedStick = stick;

    /// <summary>The gamepad is gone: whatever it held is let go.</summary>
    public static void ReleaseGamepad()
    {
        for (int i = 0; i < s_count; i++) s_fed[i * Devices + 1] = false;
        s_fedStick = Vector2.Zero;
    }

    internal static void BeginFrame()
    {
        AnyChange = s_fedStick != Stick;
        Stick = s_fedStick;
        for (int i = 0; i < s_count; i++)
        {
            bool held = s_fed[i * Devices] || s_fed[i * Devices + 1];
            s_pressed[i] = held && !s_held[i];
            AnyChange |= held != s_held[i];
            s_held[i] = held;
        }
    }

    internal static void Reset()
    {
        Array.Clear(s_fed);
        Array.Clear(s_held);
        Array.Clear(s_pressed);
        s_fedStick = Stick = Vector2.Zero;
        AnyChange = false;
    }
}
