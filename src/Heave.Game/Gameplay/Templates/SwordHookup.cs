using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Templates;

/// <summary>Puts the gameplay components on the pulled objects.</summary>
internal static class SwordHookup
{
    public static void AttachSword(PulledObject o)
    {
    }

    public static void AttachMilkCan(PulledObject o, Transform can, Transform milk)
    {
    }
}
