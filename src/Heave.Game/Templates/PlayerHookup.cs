/*
 * Adds the Player, PlayerIK and PlayerEffect components to the character's root and gives them the
 * solver, shoulder target, mark and burst, all of which PlayerTemplate.Build must have created
 * before it calls Attach.
 */
using Heave.Game.Gameplay.Characters;
using Heave.Game.Gameplay.Presentation;
using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Particles;

namespace Heave.Game.Templates;

/// <summary>Puts the gameplay components on the character template.</summary>
internal static class PlayerHookup
{
    public static void Attach(GameObject root, FullBodyBipedIk ik, Transform shoulderTarget, Transform mark, ParticleSystem coolDown)
    {
        root.AddComponent<Player>();
        var playerIk = root.AddComponent<PlayerIK>();
        playerIk._ik = ik;
        playerIk._shoulderTarget = shoulderTarget;
        var effect = root.AddComponent<PlayerEffect>();
        effect._coolDown = coolDown;
        effect._exclamationMark = mark;
    }
}
