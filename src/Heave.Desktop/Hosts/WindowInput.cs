using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Platform.Devices;
using Heave.Platform.Input;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's keyboard, mouse and touch as the game's input: the left button or a touch is the
/// primary pointer, Space held pulls like the pointer, Esc is "back", F11 switches fullscreen.
/// Window pixels reach the game through the letterbox of the frame.
/// </summary>
internal static class WindowInput
{
    public const KeyboardKey HoldKey = KeyboardKey.Space;
    public const KeyboardKey BackKey = KeyboardKey.Escape;
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;

    /// <summary>Switches fullscreen on F11; the caller fits the letterbox to the new window size afterwards.</summary>
    public static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(FullscreenKey)) Raylib.ToggleBorderlessWindowed();
    }

    public static void FeedKeys()
    {
        if (Raylib.IsKeyPressed(BackKey)) BackButton.FeedPress();
    }

    private static Vector2? s_lastSeen;

    public static void FeedPointer(Letterbox letterbox)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pixel = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool buttonHeld = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        bool cursorInside = touching || Raylib.IsCursorOnScreen();
        var cursor = letterbox.ToLogical(pixel);
        var (held, position) = Resolve(buttonHeld, cursorInside, Raylib.IsKeyDown(HoldKey), cursor, s_lastSeen);
        if (cursorInside && InPicture(cursor)) s_lastSeen = cursor;
        Pointer.Feed(held, position);
    }

    public static void Reset() => s_lastSeen = null;

    /// <summary>
    /// Where the pointer is and whether it is held. The hold key presses where the pointer was last
    /// seen in the picture; when it has not been seen there, at the centre of the screen.
    /// </summary>
    public static (bool Held, Vector2 Position) Resolve(bool buttonHeld, bool cursorInside, bool keyHeld, Vector2 cursor, Vector2? lastSeen)
    {
        if (buttonHeld || !keyHeld || (cursorInside && InPicture(cursor))) return (buttonHeld || keyHeld, cursor);
        return (true, lastSeen ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    private static bool InPicture(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;
}
