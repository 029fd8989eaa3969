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
    // The player's skin the look was taken from; null when the level has a look of its own.
    private SkinType? _wornSkin;

    /// <summary>False once the player wears another skin than the one the look was taken from.</summary>
    public bool IsCurrent => _wornSkin is not { } worn || worn == SaveData.Skin;

    /// <summary>The look's root, or null when the skin has no template; a look loaded before is taken off first.</summary>
    public GameObject? Load(int level)
    {
        Undress();
        var data = LevelAssetMaster.Get(level);
        bool ownLook = !string.IsNullOrEmpty(data.BattleSkin);
        _wornSkin = ownLook ? null : SaveData.Skin;
        var look = ownLook
            ? EngineObject.Instantiate(ResourceStore.LoadRequired<GameObject>(data.BattleSkin), Transform)
            : SkinManager.Load(SaveData.Skin, Transform)?.GameObject;
        if (look is null) return null;

        if (SwordHand(look) is { } hand) Arm(hand, EngineObject.Instantiate(ResourceStore.LoadRequired<Sword>(data.Sword), Transform));
        CrowdDetail.Coarsen(GameObject);
        return look;
    }

    private void Undress()
    {
        // Detached first, so that the new look's search for its parts does not find the old one's.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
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
