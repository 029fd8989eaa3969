namespace Heave.Platform.Input;

/// <summary>The keys and gamepad buttons that move the focus and press what it is on.</summary>
public enum NavigationKey : byte
{
    Up, Down, Left, Right,
    /// <summary>Tab; with <see cref="Shift"/> it goes backwards.</summary>
    Next,
    Shift,
    /// <summary>Enter, Space and the gamepad's A: presses the focused element, or holds the pointer to pull.</summary>
    Press,
}
