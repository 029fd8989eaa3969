namespace Heave.Game.Gameplay.Characters;

using Heave.Game.Progress.MasterData;

public static class PlayerBehaviourTypeExtensions
{
    /// <summary>The behaviour class of a pose; anything unknown pulls the standard way.</summary>
    public static Type GetBehaviour(this PlayerBehaviourType type) => type switch
    {
        PlayerBehaviourType.Fishing => typeof(PlayerBehaviourFishing),
        PlayerBehaviourType.SidePull => typeof(PlayerBehaviourSidePull),
        PlayerBehaviourType.PullDown => typeof(PlayerBehaviourPullDown),
        _ => typeof(PlayerBehaviourDefault),
    };
}
