using Heave.Platform.Animation.Ik;
using Heave.Platform.Core;
using Heave.Platform.Particles;

namespace Heave.Game.Gameplay.Templates;

/// <summary>Puts the gameplay components on the character template.</summary>
internal static class PlayerHookup
{
    public static void Attach(GameObject root, FullBodyBipedIk ik, Transform shoulderTarget, ParticleSystem sweat, Transform mark, ParticleSystem coolDown)
    {
    }
}
