using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>One pull level's base hit points.</summary>
public sealed record LevelData(int Hp);

/// <summary>Hit points per level; row 1 is level 1, and levels past the end keep the last row.</summary>
public sealed class LevelMaster : Asset
{
    public const string ResourceName = "LevelMaster";

    private readonly LevelData[] _levels;

    public LevelMaster(IEnumerable<LevelData> levels)
    {
        _levels = levels.ToArray();
        if (_levels.Length == 0) throw new ArgumentException("A level table needs at least one row", nameof(levels));
    }

    public int Count => _levels.Length;

    public LevelData Get(int level) => _levels[Math.Clamp(level - 1, 0, _levels.Length - 1)];

    internal static LevelMaster FromJson(MasterDataNode root) =>
        new(root.Rows("levels", "level").Select(row =>
        {
            var data = new LevelData(row.Int("hp", min: 0));
            row.EndRow();
            return data;
        }).ToList());
}
