using System.Numerics;

namespace Heave.Platform.Input;

/// <summary>
/// The primary pointer: the left mouse button or the first touch, or a key holding it at a point
/// (see <see cref="HoldByKey"/>). Positions are in screen units with the origin at the bottom-left
/// corner and y up. A frame sees at most one edge: a press and a release reported between two frames
/// go down in one frame and up in the next, so no click is lost.
/// </summary>
public static class Pointer
{
    private static bool s_postedHeld;
    private static Vector2 s_postedPosition;
    private static Vector2 s_previousPosition;
    private static bool s_deviceHeld;
    private static Vector2 s_devicePosition;
    private static bool s_deviceUp;
    private static bool s_keyHeld;
    private static Vector2 s_keyAt;
    private static bool s_wasHeld;
    private static bool s_heldByKeyBefore;

    /// <summary>Went down in this frame.</summary>
    public static bool Down { get; private set; }

    /// <summary>Is down in this frame (including the frame it went down).</summary>
    public static bool Held { get; private set; }

    /// <summary>Went up in this frame.</summary>
    public static bool Up { get; private set; }

    public static Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public static Vector2 Delta { get; private set; }

    /// <summary>The mouse or touch itself went down in this frame (not a key holding the pointer).</summary>
    internal static bool DeviceDown { get; private set; }

    /// <summary>The mouse or touch itself went down or up in this frame.</summary>
    internal static bool DeviceEdge => DeviceDown || s_deviceUp;

    /// <summary>The mouse or touch itself moved or went down or up in this frame.</summary>
    internal static bool DeviceMoved { get; private set; }

    /// <summary>Where the mouse or touch itself is, whatever a key holds.</summary>
    internal static Vector2 DevicePosition => s_devicePosition;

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

    /// <summary>Whether the event would be this frame's second edge of the device, which waits for the next frame.</summary>
    internal static bool IsSecondEdge(in InputEvent e) => (DeviceDown || s_deviceUp) && IsEdge(e);

    internal static void BeginFrame()
    {
        DeviceDown = s_deviceUp = DeviceMoved = false;
        s_wasHeld = Held;
        s_heldByKeyBefore = Held && !s_deviceHeld;
        s_previousPosition = Position;
    }

    internal static void Apply(in InputEvent e)
    {
        if (IsEdge(e))
        {
            s_deviceHeld = e.Kind == InputEventKind.PointerDown;
            DeviceDown = s_deviceHeld;
            s_deviceUp = !s_deviceHeld;
            DeviceMoved = true;
        }
        DeviceMoved |= e.Position != s_devicePosition;
        s_devicePosition = e.Position;
    }

    internal static void EndLatch() => Latch();

    /// <summary>
    /// A key holds the pointer at a point (the focused control's middle, or where the pointer was
    /// last seen), or lets it go; the device's own press wins while it is held. The frame's state
    /// follows at once: taken in the early update, the press reaches everything that reads the pointer.
    /// </summary>
    internal static void HoldByKey(bool held, Vector2 at)
    {
        s_keyHeld = held;
        s_keyAt = at;
        Latch();
    }

    private static void Latch()
    {
        Held = s_deviceHeld || s_keyHeld;
        Down = Held && !s_wasHeld;
        Up = !Held && s_wasHeld;
        // Held or let go by the key alone, the pointer is where the key put it.
        bool byKey = !s_deviceHeld && !s_deviceUp && (s_keyHeld || (Up && s_heldByKeyBefore));
        Position = byKey ? s_keyAt : s_devicePosition;
        Delta = Position - s_previousPosition;
    }

    // A press while held or a release while up changes nothing but the position.
    private static bool IsEdge(in InputEvent e) =>
        (e.Kind == InputEventKind.PointerDown && !s_deviceHeld) || (e.Kind == InputEventKind.PointerUp && s_deviceHeld);

    internal static void Reset()
    {
        s_postedHeld = s_deviceHeld = s_deviceUp = s_keyHeld = s_wasHeld = s_heldByKeyBefore = false;
        s_postedPosition = s_previousPosition = s_devicePosition = s_keyAt = default;
        Down = Held = Up = DeviceDown = DeviceMoved = false;
        Position = Delta = default;
    }
}
