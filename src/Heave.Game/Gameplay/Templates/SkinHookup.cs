using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Templates;

/// <summary>Puts the gameplay components on a skin template.</summary>
internal static class SkinHookup
{
    public static void Attach(GameObject root, Humanoid body)
    {
    }

    public static void AttachRod(Transform rod, Transform hook)
    {
    }
}
