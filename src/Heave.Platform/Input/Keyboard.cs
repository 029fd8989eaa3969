namespace Heave.Platform.Input;

/// <summary>The keyboard as the frame sees it, from the key events latched at its start.</summary>
public static class Keyboard
{
    private static readonly int s_count = Enum.GetValues<Key>().Length;
    private static readonly bool[] s_held = new bool[s_count];
    private static readonly bool[] s_pressed = new bool[s_count];
    private static readonly bool[] s_released = new bool[s_count];

    public static bool IsHeld(Key key) => s_held[(int)key];

    /// <summary>Went down in this frame (a key pressed and let go between two frames counts too).</summary>
    public static bool WasPressed(Key key) => s_pressed[(int)key];

    public static bool WasReleased(Key key) => s_released[(int)key];

    public static bool ShiftHeld => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    internal static void BeginFrame()
    {
        Array.Clear(s_pressed);
        Array.Clear(s_released);
    }

    internal static void Apply(in InputEvent e)
    {
        int key = e.Code;
        if ((uint)key >= (uint)s_count) return;
        bool down = e.Kind == InputEventKind.KeyDown;
        if (down && !s_held[key]) s_pressed[key] = true;
        if (!down && s_held[key]) s_released[key] = true;
        s_held[key] = down;
    }

    internal static void Reset()
    {
        Array.Clear(s_held);
        BeginFrame();
    }
}
