using System.Runtime.InteropServices;

namespace Heave.Platform.Input;

/// <summary>
/// The queue between the host and the frame. Hosts (and tests, and the bot) post events in the order
/// they happened; each frame takes them at its start and the pointer, keyboard, gamepad and back
/// button show their effect for that frame. A second pointer edge waits, with everything after it,
/// for the next frame. Used on the main thread only.
/// </summary>
public static class InputEvents
{
    private static readonly List<InputEvent> s_posted = new(64);
    private static readonly List<InputEvent> s_frame = new(64);

    /// <summary>This frame's events in order, for code that reads input as events (focus, navigation).</summary>
    public static ReadOnlySpan<InputEvent> Frame => CollectionsMarshal.AsSpan(s_frame);

    /// <summary>Events posted and not yet taken by a frame.</summary>
    public static int Pending => s_posted.Count;

    public static void Post(in InputEvent e)
    {
        if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove) Pointer.Posted(e);
        s_posted.Add(e);
    }

    internal static void BeginFrame()
    {
        Pointer.BeginFrame();
        Keyboard.BeginFrame();
        Gamepad.BeginFrame();
        BackButton.BeginFrame();
        s_frame.Clear();
        int taken = 0;
        for (; taken < s_posted.Count; taken++)
        {
            var e = s_posted[taken];
            if (Pointer.IsSecondEdge(e)) break;
            Apply(e);
            s_frame.Add(e);
        }
        s_posted.RemoveRange(0, taken);
        Pointer.EndLatch();
    }

    private static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove:
                Pointer.Apply(e);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp:
                Keyboard.Apply(e);
                // Esc is back wherever the keys come from: the window, a test, a replay.
                if (e is { Kind: InputEventKind.KeyDown, Code: (int)Key.Escape }) BackButton.Apply();
                break;
            case InputEventKind.Back:
                BackButton.Apply();
                break;
            case >= InputEventKind.GamepadConnected and <= InputEventKind.GamepadStick:
                Gamepad.Apply(e);
                if (e is { Kind: InputEventKind.GamepadButtonDown, Code: (int)GamepadButton.B }) BackButton.Apply();
                break;
        }
    }

    internal static void Reset()
    {
        s_posted.Clear();
        s_frame.Clear();
        Pointer.Reset();
        Keyboard.Reset();
        Gamepad.Reset();
        BackButton.Reset();
    }
}
