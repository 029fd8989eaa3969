using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>
/// The primary pointer: the left mouse button or the first touch. Positions are in screen units with
/// the origin at the bottom-left corner and y up. A frame sees at most one edge: a press and a
/// release reported between two frames go down in one frame and up in the next, so no click is lost.
/// </summary>
public static class Pointer
{
    private static bool s_postedHeld;
    private static Vector2 s_postedPosition;
    private static Vector2 s_previousPosition;

    /// <summary>Went down in this frame.</summary>
    public static bool Down { get; private set; }

    /// <summary>Is down in this frame (including the frame it went down).</summary>
    public static bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public static bool Up { get; private set; }

    public static Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>
    /// Reports the pointer as a state (held or not, where): the edges and moves it implies against
    /// the state last reported become events for the next frame.
    /// </summary>
    public static void Feed(bool held, Vector2 position)
    {
        if (held != s_postedHeld) InputEvents.Post(held ? InputEvent.PointerDown(position) : InputEvent.PointerUp(position));
        else if (position != s_postedPosition) InputEvents.Post(InputEvent.PointerMove(position));
    }

    public static void FeedPosition(Vector2 position) => Feed(s_postedHeld, position);

    internal static void Posted(in InputEvent e)
    {
        s_postedPosition = e.Position;
        if (e.IsPointerEdge) s_postedHeld = e.Kind == InputEventKind.PointerDown;
    }

    /// <summary>Whether the event would be this frame's second edge, which waits for the next frame.</summary>
    internal static bool IsSecondEdge(in InputEvent e) => (Down || Up) && IsEdge(e);

    internal static void BeginFrame()
    {
        Down = Up = false;
        s_previousPosition = Position;
    }

    internal static void Apply(in InputEvent e)
    {
        if (IsEdge(e))
        {
            Held = e.Kind == InputEventKind.PointerDown;
            Down = Held;
            Up = !Held;
        }
        Position = e.Position;
    }

    internal static void EndLatch() => Delta = Position - s_previousPosition;

    // A press while held or a release while up changes nothing but the position.
    private static bool IsEdge(in InputEvent e) =>
        (e.Kind == InputEventKind.PointerDown && !Held) || (e.Kind == InputEventKind.PointerUp && Held);

    internal static void Reset()
    {
        s_postedHeld = false;
        s_postedPosition = s_previousPosition = default;
        Down = Held = Up = false;
        Position = Delta = default;
    }
}
