using Heave.Game.Collections;
using Heave.Game.Gameplay.PulledObjects;
using Heave.Game.Progress;
using Heave.Game.Progress.MasterData;
using Heave.Game.Util;
using Heave.Platform.Core;
using Heave.Platform.Resources;

namespace Heave.Game.Battle;

/// <summary>Dresses a unit as a pull level's character, holding that level's object as its weapon; the looks become its children.</summary>
public sealed class BattleSkinLoader : Behaviour
{
    /// <summary>The look's root, or null when the skin has no template.</summary>
    public GameObject? Load(int level)
    {
        var data = LevelAssetMaster.Get(level);
        var look = string.IsNullOrEmpty(data.BattleSkin)
            ? SkinManager.Load(SaveData.Skin, Transform)?.GameObject
            : EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(data.BattleSkin), Transform);
        if (look is null) return null;

        if (SwordHand(look) is { } hand) Arm(hand, EngineObject.Instantiate(ResourceStore.LoadRequired<Sword>(data.Sword), Transform));
        CrowdDetail.Coarsen(GameObject);
        return look;
    }

    /// <summary>The hand a look holds its weapon in, if it has one.</summary>
    public static Transform? SwordHand(GameObject look) => look.Transform.FindRecursivelyWithTag(TagName.SwordTarget).FirstOrDefault();

    /// <summary>Puts <paramref name="weapon"/> into <paramref name="hand"/> in its battle pose.</summary>
    public static void Arm(Transform hand, Sword weapon)
    {
        ResourceStore.Load<TransformData>(TransformData.SwordTargetDefault)?.LocalCopy(hand);
        weapon.Battle(hand);
        // The ground an object was stuck in stays behind in a pull level; a weapon carries none.
        foreach (var ground in weapon.GetComponentsInChildren<StayBehind>(includeInactive: true)) ground.GameObject.SetActive(false);
    }
}
