using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>
/// The primary pointer: the left mouse button or the first touch. Positions are in screen units with
/// the origin at the bottom-left corner and y up.
/// </summary>
public static class Pointer
{
    private static bool s_rawHeld;
    private static Vector2 s_rawPosition;
    private static Vector2 s_previousRaw;
    private static Vector2 s_previousPosition;
    private static bool s_wasHeld;

    /// <summary>Went down in this frame.</summary>
    public static bool Down { get; private set; }

    /// <summary>Is down in this frame (including the frame it went down).</summary>
    public static bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public static bool Up { get; private set; }

    public static Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>The host reports the device state whenever it reads it; frames see it from their next start.</summary>
    public static void Feed(bool held, Vector2 position)
    {
        s_rawHeld = held;
        s_rawPosition = position;
    }

    public static void FeedPosition(Vector2 position) => s_rawPosition = position;

    /// <summary>The device itself moved in this frame (not a key holding the pointer).</summary>
    internal static bool DeviceMoved { get; private set; }

    /// <summary>The device's own button went down in this frame.</summary>
    internal static bool DeviceDown { get; private set; }

    /// <summary>Latches the fed state for the frame that begins.</summary>
    internal static void BeginFrame()
    {
        s_wasHeld = Held;
        s_previousPosition = Position;
        Held = s_rawHeld;
        Down = Held && !s_wasHeld;
        Up = !Held && s_wasHeld;
        DeviceDown = Down;
        DeviceMoved = s_rawPosition != s_previousRaw;
        s_previousRaw = s_rawPosition;
        Delta = s_rawPosition - Position;
        Position = s_rawPosition;
    }

    /// <summary>A key holds the pointer at a point for this frame, unless the device is held itself.</summary>
    internal static void HoldAt(Vector2 position)
    {
        if (s_rawHeld) return;
        Held = true;
        Down = !s_wasHeld;
        Up = false;
        At(position);
    }

    /// <summary>The key that held the pointer is let go: it comes up where it was held.</summary>
    internal static void ReleaseAt(Vector2 position)
    {
        if (s_rawHeld || !Up) return;
        At(position);
    }

    private static void At(Vector2 position)
    {
        Delta = position - s_previousPosition;
        Position = position;
    }

    internal static void Reset()
    {
        s_rawHeld = false;
        s_rawPosition = s_previousRaw = s_previousPosition = default;
        Down = Held = Up = s_wasHeld = DeviceDown = DeviceMoved = false;
        Position = Delta = default;
    }
}
