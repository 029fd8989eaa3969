using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Game.Progress.MasterData;

public enum DailySpinRewardType
{
    Coin = 0,
    CoinX2 = 1,
    Strength = 2,
    Stamina = 3,
    Income = 4,
    All = 5,
}

/// <summary>
/// One wheel slot: its reward, its weight in the draw, its share of the wheel's circle (drawn size
/// and odds are independent), its picture path and its background colour (RGBA, 0 … 1).
/// </summary>
public sealed record DailySpinData(DailySpinRewardType Type, float LotRate, float DisplayRate, string Icon, Vector4 BgColor);

/// <summary>The wheel's slots in wheel order.</summary>
public sealed class DailySpinMaster : Asset
{
    public const string ResourceName = "DailySpinMaster";

    private readonly DailySpinData[] _data;

    public DailySpinMaster(IEnumerable<DailySpinData> data) => _data = data.ToArray();

    public int Num => _data.Length;

    /// <summary>The slot, or null outside the table.</summary>
    public DailySpinData? Get(int index) => index >= 0 && index < _data.Length ? _data[index] : null;

    internal static DailySpinMaster FromJson(MasterDataNode root)
    {
        var slots = root.Rows("slots", "slot").Select(row =>
        {
            var data = new DailySpinData(
                row.Enum<DailySpinRewardType>("type"),
                row.Float("lotRate", min: 0),
                row.Float("displayRate", min: 0, max: 1, minExclusive: true),
                row.String("icon"),
                row.Color("bgColor"));
            row.EndRow();
            return data;
        }).ToList();
        float circle = slots.Sum(s => s.DisplayRate);
        if (MathF.Abs(circle - 1) > 0.001f) throw root.Error("slots", $"the displayRate values must add up to 1, the whole wheel (they add up to {circle:0.###})");
        if (slots.All(s => s.LotRate <= 0)) throw root.Error("slots", "at least one slot needs a lotRate above 0");
        return new DailySpinMaster(slots);
    }
}
