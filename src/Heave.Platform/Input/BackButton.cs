namespace Heave.Platform.Input;

/// <summary>
/// The system's "back" action: Esc, a gamepad's B, the back button on a phone. Hosts report it as a
/// back event or as the key or button going down; a frame sees it from its start. The game decides what back means (close the topmost
/// dialog, leave a side scene); whoever acts on a press takes it with <see cref="Consume"/>, so that
/// one press does one thing.
/// </summary>
public static class BackButton
{
    /// <summary>Pressed in this frame and not yet taken.</summary>
    public static bool Pressed { get; private set; }

    public static void FeedPress() => InputEvents.Post(InputEvent.Back());

    /// <summary>Takes this frame's press: true once, false for everyone asking after.</summary>
    public static bool Consume()
    {
        if (!Pressed) return false;
        Pressed = false;
        return true;
    }

    internal static void BeginFrame() => Pressed = false;

    internal static void Apply() => Pressed = true;

    internal static void Reset() => Pressed = false;
}
