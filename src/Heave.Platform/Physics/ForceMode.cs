namespace Heave.Platform.Physics;

public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step (call it every step to keep pushing).</summary>
    Force,
    /// <summary>A continuous acceleration, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
