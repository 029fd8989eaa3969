using Heave.Game.Progress.Remote;
using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>
/// What one level is made of: the character's pose and the resource paths of the pulled object's
/// template, the stage template, the battle look (empty: the player's skin) and the map picture.
/// </summary>
public sealed record LevelAssetData(PlayerBehaviourType Player, string Sword, string Stage, string BattleSkin, string MapIcon);

/// <summary>One level-asset list; levels past the end wrap back to the first row.</summary>
public sealed class LevelAssetDataPack
{
    private readonly LevelAssetData[] _assets;

    public LevelAssetDataPack(IEnumerable<LevelAssetData> assets)
    {
        _assets = assets.ToArray();
        if (_assets.Length == 0) throw new ArgumentException("A level-asset list needs at least one row", nameof(assets));
    }

    public int Num => _assets.Length;

    public IReadOnlyList<LevelAssetData> Assets => _assets;

    /// <param name="level">One-based; the progress record keeps it at 1 or above, and lower numbers wrap backwards.</param>
    public LevelAssetData Get(int level) => _assets[((level - 1) % _assets.Length + _assets.Length) % _assets.Length];
}

/// <summary>The level-asset lists; one pack is chosen by the remote index at the first lookup and kept.</summary>
public sealed class LevelAssetMaster : Asset
{
    public const string ResourceName = "LevelAssetMaster";

    private readonly LevelAssetDataPack[] _packs;
    private int _index = -1;

    public LevelAssetMaster(IEnumerable<LevelAssetDataPack> packs)
    {
        _packs = packs.ToArray();
        if (_packs.Length == 0) throw new ArgumentException("A level-asset master needs at least one pack", nameof(packs));
    }

    public static LevelAssetData Get(int level) => Instance.GetPack().Get(level);

    public static int Num => Instance.GetPack().Num;

    private static LevelAssetMaster Instance => MasterDataResources.Load<LevelAssetMaster>(ResourceName);

    public LevelAssetDataPack GetPack() => GetPack(RemoteConfigManager.LevelAssetMasterIndex);

    /// <summary>The pack chosen at the first call, clamped into the list; later indices are ignored.</summary>
    internal LevelAssetDataPack GetPack(int remoteIndex)
    {
        if (_index == -1) _index = Math.Clamp(remoteIndex, 0, _packs.Length - 1);
        return _packs[_index];
    }

    internal static LevelAssetMaster FromJson(MasterDataNode root) =>
        new(root.Rows("packs", "pack").Select(pack =>
        {
            var assets = pack.Rows("assets", "level").Select(row =>
            {
                var data = new LevelAssetData(
                    row.Enum<PlayerBehaviourType>("player"),
                    row.String("sword"),
                    row.String("stage"),
                    row.String("battleSkin", allowEmpty: true),
                    row.String("mapIcon"));
                row.EndRow();
                return data;
            }).ToList();
            pack.EndRow();
            return new LevelAssetDataPack(assets);
        }).ToList());
}
