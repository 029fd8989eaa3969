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

    internal static void BeginFrame() => s_keys.BeginFrame();

    internal static void Apply(in InputEvent e) => s_keys.Set(e.Code, e.Kind == InputEventKind.KeyDown);

    internal static void Reset() => s_keys.Reset();
}
