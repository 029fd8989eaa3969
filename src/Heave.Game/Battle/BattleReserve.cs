using Heave.Platform.Core;

namespace Heave.Game.Battle;

/// <summary>
/// Both sides' units kept across battle visits on a root that outlives scene changes, so that a later visit
/// stands up the units an earlier one made (with their meshes already uploaded) instead of making 48 a side
/// again. The root is switched off while no battle field stands, which takes the units out of the physics
/// world and the draw lists.
/// </summary>
internal static class BattleReserve
{
    public const string RootName = "~BattleReserve";

    private static GameObject? s_root;
    private static BattleUnitPool? s_players;
    private static BattleUnitPool? s_enemies;

    public static void Reset()
    {
        s_root = null;
        s_players = null;
        s_enemies = null;
    }

    /// <summary>Hands the pools to <paramref name="owner"/>, their formations placed where its roots stand.</summary>
    public static (BattleUnitPool Players, BattleUnitPool Enemies) Open(BattleManager owner, BattleUnit playerTemplate, BattleUnit enemyTemplate,
        Transform playerRoot, Transform enemyRoot, Action<BattleUnit, BattleUnitPool> wireEnemy)
    {
        if (s_root is null || s_root.IsDestroyed)
        {
            s_root = new GameObject(RootName);
            EngineObject.DontDestroyOnLoad(s_root);
            s_players = null;
            s_enemies = null;
        }
        s_players = Side(s_players, "Players", playerTemplate, null);
        s_enemies = Side(s_enemies, "Enemies", enemyTemplate, wireEnemy);
        Place(s_players, playerRoot);
        Place(s_enemies, enemyRoot);
        s_players.Owner = owner;
        s_enemies.Owner = owner;
        s_root.SetActive(true);
        return (s_players, s_enemies);
    }

    /// <summary>Takes the units off the field when <paramref name="owner"/> goes; a later owner's hold is left alone.</summary>
    public static void Close(BattleManager owner)
    {
        if (s_players?.Owner != owner || s_root is null || s_root.IsDestroyed) return;
        s_players.Owner = null;
        s_enemies!.Owner = null;
        s_root.SetActive(false);
    }

    private static BattleUnitPool Side(BattleUnitPool? pool, string name, BattleUnit template, Action<BattleUnit, BattleUnitPool>? made)
    {
        if (pool is not null && pool.Template == template) return pool;
        pool?.Destroy();
        var parent = new GameObject(name, s_root!.Transform).Transform;
        return new BattleUnitPool(template, parent, made);
    }

    private static void Place(BattleUnitPool pool, Transform root)
    {
        pool.Parent.Position = root.Position;
        pool.Parent.Rotation = root.Rotation;
    }
}
