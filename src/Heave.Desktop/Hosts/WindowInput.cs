using System.Numerics;
using Heave.Desktop.Drawing;
using Heave.Platform;
using Heave.Platform.Input;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's keyboard, mouse, touch and first gamepad as the game's input: the left button or a
/// touch is the primary pointer; Esc and the pad's B are "back"; the arrows, Tab, Shift, Enter,
/// Space, the d-pad, the left stick and A drive the focus (Space and A held pull, see
/// <see cref="Heave.Platform.UI.Focus.FocusNavigator"/>); F11 switches fullscreen. Window pixels
/// reach the game through the letterbox of the frame.
/// </summary>
internal static class WindowInput
{
    public const KeyboardKey FullscreenKey = KeyboardKey.F11;
    private const int Pad = 0;
    private static readonly int s_navigationKeys = Enum.GetValues<NavigationKey>().Length;

    private static readonly (KeyboardKey Key, NavigationKey As)[] s_keys =
    [
        (KeyboardKey.Up, NavigationKey.Up), (KeyboardKey.Down, NavigationKey.Down),
        (KeyboardKey.Left, NavigationKey.Left), (KeyboardKey.Right, NavigationKey.Right),
        (KeyboardKey.Tab, NavigationKey.Next), (KeyboardKey.LeftShift, NavigationKey.Shift), (KeyboardKey.RightShift, NavigationKey.Shift),
        (KeyboardKey.Enter, NavigationKey.Press), (KeyboardKey.KpEnter, NavigationKey.Press), (KeyboardKey.Space, NavigationKey.Press),
    ];

    private static readonly (GamepadButton Button, NavigationKey As)[] s_buttons =
    [
        (GamepadButton.LeftFaceUp, NavigationKey.Up), (GamepadButton.LeftFaceDown, NavigationKey.Down),
        (GamepadButton.LeftFaceLeft, NavigationKey.Left), (GamepadButton.LeftFaceRight, NavigationKey.Right),
        (GamepadButton.RightFaceDown, NavigationKey.Press),
    ];

    private static bool s_padConnected;

    /// <summary>Switches fullscreen on F11; the caller fits the letterbox to the new window size afterwards.</summary>
    public static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(FullscreenKey)) Raylib.ToggleBorderlessWindowed();
    }

    public static void FeedKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) BackButton.FeedPress();
        // Two keys feed Shift and Press: either held holds them.
        Span<bool> held = stackalloc bool[s_navigationKeys];
        foreach (var (key, as_) in s_keys) held[(int)as_] |= Raylib.IsKeyDown(key);
        for (int i = 0; i < held.Length; i++) NavigationKeys.Feed((NavigationKey)i, held[i]);
        FeedGamepad();
    }

    private static void FeedGamepad()
    {
        bool connected = Raylib.IsGamepadAvailable(Pad);
        if (connected != s_padConnected)
        {
            s_padConnected = connected;
            // The game goes on either way; whatever the pad held is let go.
            Log.Info(connected ? $"Gamepad connected: {Raylib.GetGamepadName_(Pad)}" : "Gamepad disconnected");
            if (!connected) NavigationKeys.ReleaseGamepad();
        }
        if (!connected) return;
        if (Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight)) BackButton.FeedPress();
        foreach (var (button, as_) in s_buttons) NavigationKeys.Feed(as_, Raylib.IsGamepadButtonDown(Pad, button), gamepad: true);
        NavigationKeys.FeedStick(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
    }

    public static void FeedPointer(Letterbox letterbox)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var pixel = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        Pointer.Feed(touching || Raylib.IsMouseButtonDown(MouseButton.Left), letterbox.ToLogical(pixel));
    }

    public static void Reset() => s_padConnected = false;
}
