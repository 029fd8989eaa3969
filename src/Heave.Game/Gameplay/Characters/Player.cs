/*
 * Forwards the level run's calls to the one PlayerBehaviour that Setup adds for the pose and hands
 * a skin. InitParam follows Setup and supplies the stamina and the object, and Ready comes after
 * it, since two of the poses throw there without an object. Before Setup the properties answer
 * null or 0, while the methods throw through Required.
 */
using Heave.Game.Collections;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Async;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Characters;
/// <summary>The pulling character as the level run sees it; every call goes to the pose's behaviour.</summary>
public sealed class Player : Behaviour
{
    internal PlayerBehaviour? _behaviour;

    public PlayerBehaviour? Behaviour => _behaviour;

    public Transform? SwordTarget => _behaviour?.SwordTarget;

    public float StaminaRate => _behaviour?.StaminaRate ?? 0f;

    public void Setup(PlayerBehaviourType type)
    {
        _behaviour = type.AddBehaviour(GameObject);
        // A skin already under the character wins, even an inactive one; the saved skin is loaded
        // only when there is none.
        var skin = GetComponentInChildren<Skin>(includeInactive: true) ?? SkinManager.Load(SaveData.Skin, Transform)
            ?? throw new InvalidOperationException($"The character has no skin and \"{SaveData.Skin}\" has no template");
        _behaviour.Setup(skin);
    }

    public void InitParam(int stamina, Sword sword) => Required.InitParam(stamina, sword);

    public ValueTask Ready(CancellationToken token) => Required.Ready(token);

    public bool Pull() => Required.Pull();

    /// <summary>
    /// The rate is a share of the maximum stamina: with 3000 of 10000 left, 0.5 gives 8000, and the
    /// result is capped at 10000.
    /// </summary>
    public void TakeDown(float recoverRate) => Required.TakeDown(recoverRate);

    /// <summary>Runs on by itself and finishes in this frame's late phase.</summary>
    public void UpdatePullRate(float pullRate, CancellationToken token) => Required.UpdatePullRate(pullRate, token).Forget();

    public void Victory(int victoryMotionType) => Required.Victory(victoryMotionType);

    public ValueTask Slip(float slipSpeed, CancellationToken token) => Required.Slip(slipSpeed, token);

    public void CoolDown() => Required.CoolDown();

    private PlayerBehaviour Required => _behaviour ?? throw new InvalidOperationException("Player.Setup has not run");
}
