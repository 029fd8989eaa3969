namespace Heave.Game.Gameplay.Characters;

/// <summary>
/// The look of a posed pull: the states that lead in and hold the pose, how far the bend goals draw
/// the elbows, when in the lead-in the hands take hold and for how long, and whether a slip is a fall
/// forward and a stand-up or the usual slip.
/// </summary>
public readonly record struct PosedPullStyle(
    string StartState, string PullState, float BendGoalWeightMax, float GripDelay, float GripTime, bool FallsForward)
{
    /// <summary>Pulling to the side; the hands take hold half a second into the lead-in.</summary>
    public static readonly PosedPullStyle SidePull = new("SidePullStart", "SidePull", 0.333f, 0.5f, 1f, FallsForward: false);

    /// <summary>Pulling downwards; a slip throws the character forward.</summary>
    public static readonly PosedPullStyle PullDown = new("PullDownStart", "PullDown", 0.2f, 0f, 0.5f, FallsForward: true);
}
