using System.Numerics;
using Heave.Game.Collections;
using Heave.Game.Progress;
using Heave.Game.Templates;
using Heave.Game.Util;
using Heave.Platform.Core;
using C = Heave.Game.Templates.Palette;
using P = Heave.Platform.Rendering.PrimitiveType;

namespace Heave.Game.Scenes.SpecialLevel;

/// <summary>
/// The catch of the bonus level: one cage per pet sunk below the pier's end, each with its pet's spot
/// inside. Only the cage of the pet on offer is shown; the line's hook sits on its ring.
/// </summary>
internal static class CageTemplate
{
    /// <summary>How deep a cage hangs below the water line; hauling it up covers this distance.</summary>
    public const float Depth = 1.25f;

    private const float Side = 0.62f;
    private const float Height = 0.66f;
    private const int BarsPerSide = 4;

    public static SpecialLevelSwordLoader Build()
    {
        var o = new PulledObject("Sword_Cage") { PullLength = Depth, VictoryMotionType = 1, SlidesBack = false };
        o.PullTarget.LocalPosition = new Vector3(0, 0.25f, 1.5f);
        SwordHookup.AttachSword(o);
        var loader = o.Root.AddComponent<SpecialLevelSwordLoader>();
        loader._sword = o.Root.GetComponent<Gameplay.PulledObjects.Sword>()!;
        var types = PetTypeExtensions.All;
        loader._cages = new Transform[types.Count];
        for (int i = 0; i < types.Count; i++)
        {
            var cage = Cage(o.SwordObject, types[i]);
            cage.GameObject.SetActive(false);
            loader._cages[(int)types[i]] = cage;
        }
        return loader;
    }

    private static Transform Cage(Transform parent, PetType type)
    {
        var cage = Parts.Empty(parent, $"Cage_{type}", new Vector3(0, -Depth, 0));
        Parts.Add(cage, "Floor", P.Box, C.Brown, new Vector3(0, 0.03f, 0), new Vector3(Side, 0.06f, Side));
        Parts.Add(cage, "Roof", P.Box, C.Gold, new Vector3(0, Height, 0), new Vector3(Side, 0.05f, Side));
        float step = Side / BarsPerSide;
        for (int i = 0; i <= BarsPerSide; i++)
        {
            float t = -Side / 2 + i * step;
            foreach (var at in new[] { new Vector3(t, 0, -Side / 2), new Vector3(t, 0, Side / 2), new Vector3(-Side / 2, 0, t), new Vector3(Side / 2, 0, t) })
            {
                Parts.Add(cage, "Bar", P.Cylinder, C.Steel, at with { Y = Height / 2 }, new Vector3(0.025f, Height / 2, 0.025f));
            }
        }
        Parts.Add(cage, "Ring", P.Cylinder, C.Gold, new Vector3(0, Height + 0.08f, 0), new Vector3(0.12f, 0.03f, 0.12f));
        Parts.Tagged(cage, "HookTarget", TagName.HookTarget, new Vector3(0, Height + 0.12f, 0));
        var spot = Parts.Empty(cage, "PetSpot", new Vector3(0, 0.06f, 0), new Vector3(0, 180, 0));
        spot.GameObject.AddComponent<PetSpawner>()._type = type;
        return cage;
    }
}
