using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

/// <summary>One pull level's base hit points.</summary>
public sealed record LevelData(int Hp);

/// <summary>Hit points per level; row 1 is level 1, and levels past the end keep the last row.</summary>
public sealed class LevelMaster : Asset
{
    public const string ResourceName = "LevelMaster";

    private readonly ClampedRows<LevelData> _levels;

    public LevelMaster(IEnumerable<LevelData> levels)
    {
        _levels = new ClampedRows<LevelData>(levels, "A level table");
    }

    public int Count => _levels.Count;

    public LevelData Get(int level) => _levels.Get(level);

    internal static LevelMaster FromJson(MasterDataNode root) =>
        new(root.Rows("levels", "level").Select(row =>
        {
            var data = new LevelData(row.Int("hp", min: 0));
            row.EndRow();
            return data;
        }).ToList());
}
