/*
 * Turns a pose type into a newly added component; the side and downward pulls share one class,
 * told apart by the style set straight after adding, before Player.Setup goes on to call the
 * behaviour's own Setup.
 */
using Heave.Game.Progress.MasterData;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Characters;

public static class PlayerBehaviourTypeExtensions
{
    /// <summary>Puts the pose's behaviour on <paramref name="character"/>; anything unknown pulls the standard way.</summary>
    public static PlayerBehaviour AddBehaviour(this PlayerBehaviourType type, GameObject character) => type switch
    {
        PlayerBehaviourType.Fishing => character.AddComponent<PlayerBehaviourFishing>(),
        PlayerBehaviourType.SidePull => character.AddComponent<PlayerBehaviourPosedPull>().WithStyle(PosedPullStyle.SidePull),
        PlayerBehaviourType.PullDown => character.AddComponent<PlayerBehaviourPosedPull>().WithStyle(PosedPullStyle.PullDown),
        _ => character.AddComponent<PlayerBehaviourDefault>(),
    };
}
