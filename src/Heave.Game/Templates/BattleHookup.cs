/*
 * Adds the battle components to objects that BattleTemplates has already built and hands them
 * their references. AttachUnit serves both kinds of unit, and AttachStage later loads those units
 * by path as the manager's templates.
 */
using Heave.Game.Battle;
using Heave.Game.Gameplay.Stages;
using Heave.Game.Progress.MasterData;
using Heave.Platform.Cameras;
using Heave.Platform.Core;
using Heave.Platform.Particles;
using Heave.Platform.Physics;
using Heave.Platform.Resources;

namespace Heave.Game.Templates;

/// <summary>Puts the battle components on the unit and field templates.</summary>
internal static class BattleHookup
{
    /// <summary>
    /// The loader is null for the enemy, whose look is built in place; the player's unit passes the
    /// loader sitting on its look.
    /// </summary>
    public static BattleUnit AttachUnit(GameObject root, Transform look, CapsuleCollider collider, Rigidbody body, ParticleSystem damage, Transform moneyAnchor,
        BattleSkinLoader? skinLoader, float speed, float attackDelay, float attackRadius)
    {
        var unit = root.AddComponent<BattleUnit>();
        unit.Bind(collider, body, look, damage, moneyAnchor, skinLoader, speed, attackDelay, attackRadius);
        return unit;
    }

    public static void AttachStage(GameObject root, Transform playerRoot, Transform enemyRoot, VirtualCamera[] cameras, RenderSettingsAsset light)
    {
        var manager = root.AddComponent<BattleManager>();
        manager._levelMaster = ResourceStore.LoadRequired<BattleLevelMaster>(BattleLevelMaster.ResourceName);
        manager._upgradeMaster = ResourceStore.LoadRequired<BattleUpgradeMaster>(BattleUpgradeMaster.ResourceName);
        // Both paths are registered by BattleTemplates.Register. Loading them as BattleUnit relies
        // on AttachUnit having put that component on them.
        manager._playerTemplate = ResourceStore.LoadRequired<BattleUnit>(BattleTemplates.PlayerUnitPath);
        manager._enemyTemplate = ResourceStore.LoadRequired<BattleUnit>(BattleTemplates.EnemyUnitPath);
        manager._playerRoot = playerRoot;
        manager._enemyRoot = enemyRoot;
        var stage = root.AddComponent<BattleStage>();
        // The stage keeps the manager made above, so the manager has to be added first.
        stage._battleManager = manager;
        stage._cameras = cameras;
        stage._renderSettingsAsset = light;
    }
}
