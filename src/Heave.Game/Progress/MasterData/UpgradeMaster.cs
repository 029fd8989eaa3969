using Heave.Game.Progress.Remote;
using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>
/// One upgrade level: the stat values it gives, and the price of the step to the next level.
/// </summary>
public sealed record UpgradeData(int Power, int Stamina, int Earning, int Price);

/// <summary>One upgrade table; row 1 is upgrade level 1, levels outside the table clamp to its ends.</summary>
public sealed class UpgradeDataPack
{
    private readonly ClampedRows<UpgradeData> _levels;

    public UpgradeDataPack(IEnumerable<UpgradeData> levels)
    {
        _levels = new ClampedRows<UpgradeData>(levels, "An upgrade table");
    }

    public int LevelMax => _levels.Count;

    public UpgradeData Get(int level) => _levels.Get(level);
}

/// <summary>The upgrade tables; one pack is chosen by the remote index at the first lookup and kept.</summary>
public sealed class UpgradeMaster : Asset
{
    public const string ResourceName = "UpgradeMaster";

    private readonly UpgradeDataPack[] _packs;
    private int _index = -1;

    public UpgradeMaster(IEnumerable<UpgradeDataPack> packs)
    {
        _packs = packs.ToArray();
        if (_packs.Length == 0) throw new ArgumentException("An upgrade master needs at least one pack", nameof(packs));
    }

    public static UpgradeData Get(int level) => Instance.GetPack().Get(level);

    public static int LevelMax => Instance.GetPack().LevelMax;

    private static UpgradeMaster Instance => MasterDataResources.Load<UpgradeMaster>(ResourceName);

    public UpgradeDataPack GetPack() => GetPack(RemoteConfigManager.UpgradeMasterIndex);

    /// <summary>The pack chosen at the first call, clamped into the list; later indices are ignored.</summary>
    internal UpgradeDataPack GetPack(int remoteIndex)
    {
        if (_index == -1) _index = Math.Clamp(remoteIndex, 0, _packs.Length - 1);
        return _packs[_index];
    }

    internal static UpgradeMaster FromJson(MasterDataNode root) =>
        new(root.Rows("packs", "pack").Select(pack =>
        {
            var levels = pack.Rows("levels").Select(row =>
            {
                var data = new UpgradeData(
                    row.Int("power", min: 1),
                    row.Int("stamina", min: 1),
                    row.Int("earning", min: 1),
                    row.Int("price", min: 0));
                row.EndRow();
                return data;
            }).ToList();
            pack.EndRow();
            return new UpgradeDataPack(levels);
        }).ToList());
}
