using Heave.Game.Gameplay.Presentation;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Util;
using Heave.Platform.Core;

namespace Heave.Game.Gameplay.Characters;
/// <summary>The grips on a pulled object; either may be missing, which leaves that hand free.</summary>
internal static class HandTargets
{
    public static void Set(PlayerIK ik, Sword sword)
    {
        ik.SetLeftHandTarget(Find(sword, TagName.LeftHandTarget));
        ik.SetRightHandTarget(Find(sword, TagName.RightHandTarget));
    }

    private static Transform? Find(Sword sword, string tag) => sword.Transform.FindRecursivelyWithTag(tag).FirstOrDefault();
}
