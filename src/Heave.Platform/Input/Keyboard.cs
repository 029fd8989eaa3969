namespace Heave.Platform.Input;

/// <summary>The keyboard as the frame sees it, from the key events latched at its start.</summary>
public static class Keyboard
{
    private static readonly ButtonStates s_keys = new(Enum.GetValues<Key>().Length);

    public static bool IsHeld(Key key) => s_keys.IsHeld((int)key);

    /// <summary>Went down in this frame (a key pressed and let go between two frames counts too).</summary>
    public static bool WasPressed(Key key) => s_keys.WasPressed((int)key);

    public static bool WasReleased(Key key) => s_keys.WasReleased((int)key);

    public static bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    /// <summary>
    /// Went down in this frame while Shift was held: a chord typed quicker than a frame (Shift down,
    /// Tab down and up, Shift up) still reads as Shift+Tab, though Shift is up again when the frame looks.
    /// </summary>
    public static bool WasPressedWithShift(Key key) => WasPressed(key) && s_pressedWithShift[(int)key];

    private static readonly bool[] s_pressedWithShift = new bool[Enum.GetValues<Key>().Length];

    internal static void BeginFrame() => s_keys.BeginFrame();

    internal static void Apply(in InputEvent e)
    {
        bool down = e.Kind == InputEventKind.KeyDown;
        if (down && (uint)e.Code < (uint)s_pressedWithShift.Length && !s_keys.IsHeld(e.Code)) s_pressedWithShift[e.Code] = ShiftHeld;
        s_keys.Set(e.Code, down);
    }

    internal static void Reset() => s_keys.Reset();
}
