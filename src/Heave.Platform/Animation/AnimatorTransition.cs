namespace Heave.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another. With an exit time it waits until the source's
/// normalised time reaches it; its conditions must all hold when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, float? exitTime, float duration, float offset)
    {
        Destination = destination;
        ExitTime = exitTime;
        Duration = duration;
        Offset = offset;
    }

    public AnimatorState Destination { get; }

    /// <summary>
    /// Normalised time of the source at which the transition may fire. Below 1 it is checked on every
    /// loop of a looping state; from 1 on it is the earliest moment and stays open afterwards.
    /// Null: conditions alone decide.
    /// </summary>
    public float? ExitTime { get; }

    /// <summary>Seconds of cross-fade; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => ConditionList;

    internal List<AnimatorCondition> ConditionList { get; } = new();
}
