namespace Heave.Game.Progress.MasterData;

/// <summary>How the character pulls in a level: the pose named by the level's asset row.</summary>
public enum PlayerBehaviourType
{
    Default = 0,
    Fishing = 1,
    SidePull = 2,
    PullDown = 3,
}
