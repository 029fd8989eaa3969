using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>A skin's character template and its picture, as resource paths.</summary>
public sealed record SkinData(string Skin, string Icon);

/// <summary>One row per <see cref="SkinType"/>, in the enumeration's order.</summary>
public sealed class SkinMaster : Asset
{
    public const string ResourceName = "SkinMaster";

    private readonly SkinData[] _skins;

    public SkinMaster(IEnumerable<SkinData> skins)
    {
        _skins = skins.ToArray();
        if (_skins.Length == 0) throw new ArgumentException("A skin table needs at least one row", nameof(skins));
    }

    public static int Max => Instance._skins.Length;

    /// <summary>The skin's template path, or null for a type outside the table.</summary>
    public static string? GetSkin(SkinType type) => Instance.Row(type)?.Skin;

    /// <summary>The skin's picture path, or null for a type outside the table.</summary>
    public static string? GetIcon(SkinType type) => Instance.Row(type)?.Icon;

    private static SkinMaster Instance => MasterDataResources.Load<SkinMaster>(ResourceName);

    private SkinData? Row(SkinType type) => (int)type >= 0 && (int)type < _skins.Length ? _skins[(int)type] : null;

    internal static SkinMaster FromJson(MasterDataNode root)
    {
        var rows = root.Rows("skins", "skin");
        var skins = new List<SkinData>();
        foreach (var row in rows)
        {
            var expected = (SkinType)skins.Count;
            var type = row.Enum<SkinType>("type");
            if (type != expected) throw row.Error("type", $"expected \"{expected}\" here: rows follow the skin list in order");
            skins.Add(new SkinData(row.String("skin"), row.String("icon")));
            row.EndRow();
        }
        int count = Enum.GetValues<SkinType>().Length;
        if (skins.Count != count) throw root.Error("skins", $"needs one row for each of the {count} skins, has {skins.Count}");
        return new SkinMaster(skins);
    }
}
