using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>The enemy army of one battle level: each unit's damage per hit, hit points, and the unit count.</summary>
public sealed record BattleLevelData(int EnemyPower, int EnemyStamina, int EnemyNum);

/// <summary>Row 1 is battle level 1; levels past the end keep the last row.</summary>
public sealed class BattleLevelMaster : Asset
{
    public const string ResourceName = "BattleLevelMaster";

    private readonly ClampedRows<BattleLevelData> _levels;

    public BattleLevelMaster(IEnumerable<BattleLevelData> levels)
    {
        _levels = new ClampedRows<BattleLevelData>(levels, "A battle level table");
    }

    public int Count => _levels.Count;

    public BattleLevelData Get(int level) => _levels.Get(level);

    internal static BattleLevelMaster FromJson(MasterDataNode root) =>
        new(root.Rows("levels", "battle level").Select(row =>
        {
            var data = new BattleLevelData(row.Int("enemyPower", min: 1), row.Int("enemyStamina", min: 1), row.Int("enemyNum", min: 1));
            row.EndRow();
            return data;
        }).ToList());
}
