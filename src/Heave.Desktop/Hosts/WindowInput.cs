using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Platform;
using Heave.Platform.Devices;
using Heave.Platform.Hosting;
using Heave.Platform.Input;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the game's input events: the left button is
/// the primary pointer, Space held pulls like the pointer, Esc is "back". Button and key events are
/// taken one by one as the system reports them (<see cref="GlfwEvents"/>), so a click shorter than
/// a frame still goes down and up. Window pixels reach the game through the frame's letterbox.
/// </summary>
internal sealed class WindowInput(bool pointer) : IInputSource
{
    public const KeyboardKey HoldKey = KeyboardKey.Space;
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;

    private readonly List<GlfwEvents.Raw> _raw = new(32);
    private readonly GamepadPoller _gamepad = new(new RaylibGamepad());
    private Vector2? _lastSeen;
    private bool _buttonHeld;
    private bool _keyHeld;
    private bool _postedHeld;
    private Vector2 _postedPosition = new(float.NaN);

    public Letterbox Letterbox { get; set; } = Letterbox.Fit(Screen.Width, Screen.Height, Screen.Width, Screen.Height);

    /// <summary>Takes the event queue over from raylib's state once the window is open; says in the log when it cannot.</summary>
    public void Open()
    {
        if (GlfwEvents.TryInstall() is { } why) Log.Info($"Input: mouse and keys read once a frame ({why}); a click shorter than a frame may be lost");
    }

    public void Poll(GameHost host)
    {
        if (GlfwEvents.Installed)
        {
            foreach (var raw in GlfwEvents.Drain(_raw))
            {
                if (raw.Source == GlfwEvents.Source.MouseButton) Button(host, raw.Code == (int)MouseButton.Left, raw.Action, new Vector2(raw.X, raw.Y));
                else KeyEvent(host, raw.Code, raw.Action, new Vector2(raw.X, raw.Y));
            }
        }
        else
        {
            SampleButtonsAndKeys(host);
        }
        if (pointer) PointerAt(host, Raylib.GetMousePosition());
        _gamepad.Poll(host);
    }

    private void Button(GameHost host, bool left, int action, Vector2 pixel)
    {
        if (!left || action == 2) return;
        _buttonHeld = action == 1;
        if (pointer) PointerAt(host, pixel);
    }

    private void KeyEvent(GameHost host, int code, int action, Vector2 pixel)
    {
        // Repeats are the system's typing aid, not presses.
        if (action == 2) return;
        bool down = action == 1;
        var key = KeyMap.FromCode(code);
        if (key == Key.None) return;
        host.Post(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        if (key == Key.Escape && down) host.Post(InputEvent.Back());
        if (code == (int)HoldKey)
        {
            _keyHeld = down;
            if (pointer) PointerAt(host, pixel);
        }
    }

    private void SampleButtonsAndKeys(GameHost host)
    {
        var cursor = Raylib.GetMousePosition();
        foreach (var (_, raylib) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(raylib)) KeyEvent(host, (int)raylib, 1, cursor);
            else if (Raylib.IsKeyReleased(raylib)) KeyEvent(host, (int)raylib, 0, cursor);
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != _buttonHeld) Button(host, left: true, held ? 1 : 0, cursor);
    }

    /// <summary>Posts the pointer's edge or move, if any, for the cursor at a window pixel.</summary>
    private void PointerAt(GameHost host, Vector2 pixel)
    {
        bool cursorInside = Raylib.IsCursorOnScreen();
        var cursor = Letterbox.ToLogical(pixel);
        var (held, position) = Resolve(_buttonHeld, cursorInside, _keyHeld, cursor, _lastSeen);
        if (cursorInside && InPicture(cursor)) _lastSeen = cursor;
        if (held != _postedHeld) host.Post(held ? InputEvent.PointerDown(position) : InputEvent.PointerUp(position));
        else if (position != _postedPosition) host.Post(InputEvent.PointerMove(position));
        _postedHeld = held;
        _postedPosition = position;
    }

    /// <summary>
    /// Where the pointer is and whether it is held. The hold key presses where the pointer was last
    /// seen in the picture; when it has not been seen there, at the centre of the screen.
    /// </summary>
    public static (bool Held, Vector2 Position) Resolve(bool buttonHeld, bool cursorInside, bool keyHeld, Vector2 cursor, Vector2? lastSeen)
    {
        if (buttonHeld || !keyHeld || (cursorInside && InPicture(cursor))) return (buttonHeld || keyHeld, cursor);
        return (true, lastSeen ?? new Vector2(Screen.Width / 2f, Screen.Height / 2f));
    }

    /// <summary>Switches fullscreen on F11; the caller fits the letterbox to the new window size afterwards.</summary>
    public static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(FullscreenKey)) Raylib.ToggleBorderlessWindowed();
    }

    private static bool InPicture(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= Screen.Width && p.Y <= Screen.Height;
}
