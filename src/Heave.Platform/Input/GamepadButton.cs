namespace Heave.Platform.Input;

/// <summary>A gamepad's buttons by place (A is the lower face button, as on most pads).</summary>
public enum GamepadButton : byte
{
    A, B, X, Y,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
    Select, Start,
    LeftStick, RightStick,
}
