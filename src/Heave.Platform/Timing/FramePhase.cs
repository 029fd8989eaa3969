namespace Heave.Platform.Timing;

/// <summary>The named phases of one frame, in the order the loop runs them.</summary>
public enum FramePhase
{
    /// <summary>Scene swaps and time bookkeeping; nothing of the game runs before it.</summary>
    Initialization,
    /// <summary>Input has been read; the UI event system delivers pointer events.</summary>
    EarlyUpdate,
    /// <summary>Runs zero or more times a frame at the fixed step, followed by the physics step.</summary>
    FixedUpdate,
    PreUpdate,
    /// <summary>Components' per-frame update, then waits, event streams and tweens.</summary>
    Update,
    /// <summary>Animation state machines and particles advance here, before the late phase.</summary>
    PreLateUpdate,
    /// <summary>Components' late update, then camera blending.</summary>
    LateUpdate,
    /// <summary>After every late update: layout and presentation read final values here.</summary>
    PostLateUpdate,
    /// <summary>After drawing; deferred destruction happens right after it.</summary>
    EndOfFrame,
}
