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

    /// <summary>Latches the fed state for the frame that begins.</summary>
    internal static void BeginFrame()
    {
        bool was = Held;
        Held = s_rawHeld;
        Down = Held && !was;
        Up = !Held && was;
        Delta = s_rawPosition - Position;
        Position = s_rawPosition;
    }

    internal static void Reset()
    {
        s_rawHeld = false;
        s_rawPosition = default;
        Down = Held = Up = false;
        Position = Delta = default;
    }
}
