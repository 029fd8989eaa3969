using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>A player battle unit at one upgrade level: damage per hit, hit points, and coins per enemy felled.</summary>
public sealed record BattleUpgradeData(int Power, int Stamina, int Earning);

/// <summary>Row 1 is upgrade level 1; levels outside the table clamp to its ends.</summary>
public sealed class BattleUpgradeMaster : Asset
{
    public const string ResourceName = "BattleUpgradeMaster";

    private readonly ClampedRows<BattleUpgradeData> _levels;

    public BattleUpgradeMaster(IEnumerable<BattleUpgradeData> levels)
    {
        _levels = new ClampedRows<BattleUpgradeData>(levels, "A battle upgrade table");
    }

    public int Count => _levels.Count;

    public BattleUpgradeData Get(int level) => _levels.Get(level);

    internal static BattleUpgradeMaster FromJson(MasterDataNode root) =>
        new(root.Rows("levels", "upgrade level").Select(row =>
        {
            var data = new BattleUpgradeData(row.Int("power", min: 1), row.Int("stamina", min: 1), row.Int("earning", min: 0));
            row.EndRow();
            return data;
        }).ToList());
}
