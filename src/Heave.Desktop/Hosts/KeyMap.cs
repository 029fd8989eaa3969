/*
 * Translates raylib's input codes into the engine's, for two ways of reading input: a single
 * reported key code goes through a switch, while code that polls state walks a table of pairs. The
 * key table is built once, at type initialisation, by running raylib's key values through that
 * same switch, so the switch is the one place to add or change a key. Letters, digits and function
 * keys are mapped by their distance from the first of their range: raylib's C is A + 2 and becomes
 * Key.A + 2. The engine's Key enum must therefore keep those three ranges unbroken and in the same
 * order.
 */
using Heave.Platform.Input;
using Raylib_cs;
using GamepadButton = Heave.Platform.Input.GamepadButton;

namespace Heave.Desktop.Hosts;

/// <summary>raylib's (GLFW's) key codes and gamepad buttons as the engine's.</summary>
internal static class KeyMap
{
    /// <summary>Every engine key with its raylib key, for reading key states per frame.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Paired by hand, as raylib names buttons by position: A is the lower face button, and the
    /// shoulders are its first-row triggers. The second-row triggers and the middle button have no
    /// entry, so walking this table does not report them.
    /// </summary>
    public static readonly (GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    /// <summary>The engine's key for a raylib/GLFW key code; <see cref="Key.None"/> for keys the game does not tell apart.</summary>
    public static Key FromCode(int code) => (KeyboardKey)code switch
    {
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Backspace => Key.Backspace,
        KeyboardKey.Delete => Key.Delete,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.Home => Key.Home,
        KeyboardKey.End => Key.End,
        KeyboardKey.PageUp => Key.PageUp,
        KeyboardKey.PageDown => Key.PageDown,
        KeyboardKey.LeftShift => Key.LeftShift,
        KeyboardKey.RightShift => Key.RightShift,
        KeyboardKey.LeftControl => Key.LeftControl,
        KeyboardKey.RightControl => Key.RightControl,
        KeyboardKey.LeftAlt => Key.LeftAlt,
        KeyboardKey.RightAlt => Key.RightAlt,
        >= KeyboardKey.F1 and <= KeyboardKey.F12 => (Key)((int)Key.F1 + code - (int)KeyboardKey.F1),
        >= KeyboardKey.A and <= KeyboardKey.Z => (Key)((int)Key.A + code - (int)KeyboardKey.A),
        >= KeyboardKey.Zero and <= KeyboardKey.Nine => (Key)((int)Key.Digit0 + code - (int)KeyboardKey.Zero),
        _ => Key.None,
    };

    /// <summary>
    /// Runs from a static field's initialiser, which works because FromCode reads no static field
    /// of this class.
    /// </summary>
    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        foreach (var raylib in Enum.GetValues<KeyboardKey>())
        {
            // FromCode turns both Enter keys into Key.Enter; a second row here could report that
            // key held and released in one pass. FromCode itself still accepts the keypad code.
            if (raylib == KeyboardKey.KpEnter) continue;
            var key = FromCode((int)raylib);
            // Keys the engine has no name for, such as the comma, come back as None and get no
            // row.
            if (key != Key.None) keys.Add((key, raylib));
        }
        return keys.ToArray();
    }
}
