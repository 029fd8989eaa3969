using Heave.Game.Progress.MasterData;

namespace Heave.Game.Economy.DailySpin;

/// <summary>
/// The wheel's weighted draw: slots whose upgrade is already at the top level drop out, the rest
/// win in proportion to their weight.
/// </summary>
public static class DailySpinLottery
{
    /// <summary>Upgrade levels the draw looks at.</summary>
    public readonly record struct Levels(int Power, int Stamina, int Earning, int LevelMax)
    {
        public bool Allows(DailySpinRewardType type) => type switch
        {
            DailySpinRewardType.Strength => Power < LevelMax,
            DailySpinRewardType.Stamina => Stamina < LevelMax,
            DailySpinRewardType.Income => Earning < LevelMax,
            DailySpinRewardType.All => Power < LevelMax || Stamina < LevelMax || Earning < LevelMax,
            _ => true,
        };
    }

    /// <summary>The total weight of the slots that can win.</summary>
    public static float TotalRate(DailySpinMaster master, Levels levels)
    {
        float total = 0;
        for (int i = 0; i < master.Num; i++)
        {
            var slot = master.Get(i)!;
            if (levels.Allows(slot.Type)) total += slot.LotRate;
        }
        return total;
    }

    /// <summary>
    /// The slot that <paramref name="r"/> (in [0, total]) lands on: walking in wheel order, the first
    /// whose running weight reaches r; a value on a boundary goes to the earlier slot. A slot of no
    /// weight never wins. Past the end, the last candidate.
    /// </summary>
    public static int Pick(DailySpinMaster master, Levels levels, float r)
    {
        float sum = 0;
        int last = -1;
        for (int i = 0; i < master.Num; i++)
        {
            var slot = master.Get(i)!;
            if (!levels.Allows(slot.Type) || slot.LotRate <= 0) continue;
            last = i;
            sum += slot.LotRate;
            if (r <= sum) return i;
        }
        return Math.Max(last, 0);
    }

    /// <summary>Draws with a uniform value from <paramref name="random01"/> (in [0, 1]).</summary>
    public static int Lot(DailySpinMaster master, Levels levels, Func<float> random01) =>
        Pick(master, levels, random01() * TotalRate(master, levels));
}
