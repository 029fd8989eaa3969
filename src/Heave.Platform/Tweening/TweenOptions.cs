namespace Heave.Platform.Tweening;

public enum LoopType
{
    /// <summary>Each loop plays from the start again.</summary>
    Restart,
    /// <summary>Every second loop plays backwards (value tweens only).</summary>
    Yoyo,
}

/// <summary>How a rotation in Euler angles travels to its target.</summary>
public enum RotateMode
{
    /// <summary>Each angle takes the short way, at most 180 degrees.</summary>
    Fast,
    /// <summary>Each angle travels the full difference, so whole turns are kept (a wheel spinning to -1800 turns five times).</summary>
    FastBeyond360,
}

/// <summary>What happens when the token of an await on a tween fires before the tween completes.</summary>
public enum TweenCancelBehaviour
{
    /// <summary>Kill the tween where it is; the await ends with <see cref="OperationCanceledException"/>.</summary>
    KillAndCancelAwait,
    /// <summary>Jump the tween to its end; the await ends normally.</summary>
    Complete,
    /// <summary>Jump the tween to its end; the await ends with <see cref="OperationCanceledException"/>.</summary>
    CompleteAndCancelAwait,
}
