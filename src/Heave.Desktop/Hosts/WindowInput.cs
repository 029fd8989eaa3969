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
/// the primary pointer; the keys and the pad go to the engine as they are, which makes Esc and B
/// "back" and lets the keys move the focus, press and pull. Button and key events are taken one by
/// one as the system reports them (<see cref="GlfwEvents"/>), so a click or a key tap shorter than a
/// frame still goes down and up. Window pixels reach the game through the frame's letterbox.
/// </summary>
internal sealed class WindowInput(bool pointer) : IInputSource
{
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;

    private readonly List<GlfwEvents.Raw> _raw = new(32);
    private readonly GamepadPoller _gamepad = new(new RaylibGamepad());
    private bool _buttonHeld;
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
                else KeyEvent(host, raw.Code, raw.Action);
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

    private static void KeyEvent(GameHost host, int code, int action)
    {
        // Repeats are the system's typing aid, not presses.
        if (action == 2) return;
        var key = KeyMap.FromCode(code);
        if (key == Key.None) return;
        host.Post(action == 1 ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
    }

    private void SampleButtonsAndKeys(GameHost host)
    {
        var cursor = Raylib.GetMousePosition();
        foreach (var (_, raylib) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(raylib)) KeyEvent(host, (int)raylib, 1);
            else if (Raylib.IsKeyReleased(raylib)) KeyEvent(host, (int)raylib, 0);
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != _buttonHeld) Button(host, left: true, held ? 1 : 0, cursor);
    }

    /// <summary>Posts the pointer's edge or move, if any, for the cursor at a window pixel.</summary>
    private void PointerAt(GameHost host, Vector2 pixel)
    {
        var position = Letterbox.ToLogical(pixel);
        if (_buttonHeld != _postedHeld) host.Post(_buttonHeld ? InputEvent.PointerDown(position) : InputEvent.PointerUp(position));
        else if (position != _postedPosition) host.Post(InputEvent.PointerMove(position));
        _postedHeld = _buttonHeld;
        _postedPosition = position;
    }

    /// <summary>Switches fullscreen on F11; the caller fits the letterbox to the new window size afterwards.</summary>
    public static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(FullscreenKey)) Raylib.ToggleBorderlessWindowed();
    }
}
