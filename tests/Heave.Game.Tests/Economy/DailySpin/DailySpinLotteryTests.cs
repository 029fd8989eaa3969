/*
 * Tests how the daily spin chooses a slot from weights. `Pick` turns a given value into a slot
 * index, `TotalRate` adds up the weights still in play, and `Lot` draws a fraction from the
 * supplied function and picks with it. The current upgrade levels are passed in each time, because
 * a slot whose upgrades are at the top loses its weight.
 */
using System.Numerics;
using Heave.Game.Economy.DailySpin;
using Heave.Game.Progress.MasterData;
using static Heave.Game.Progress.MasterData.DailySpinRewardType;

namespace Heave.Game.Tests.Economy.DailySpin;

public sealed class DailySpinLotteryTests
{
    private const int Max = 10;
    private static readonly DailySpinLottery.Levels Low = new(1, 1, 1, Max);

    /// <summary>
    /// Gives the slots equal shares of the wheel whatever their rates, as only the rates matter to
    /// the draw.
    /// </summary>
    private static DailySpinMaster Wheel(params (DailySpinRewardType Type, float Rate)[] slots) =>
        new(slots.Select(s => new DailySpinData(s.Type, s.Rate, 1f / slots.Length, "", Vector4.One)));

    /// <summary>
    /// The rates add up to 100, with running sums 50, 70, 90, 99 and 100.
    /// </summary>
    private static readonly DailySpinMaster Five = Wheel((Coin, 50), (Strength, 20), (Stamina, 20), (Income, 9), (All, 1));

    /// <summary>
    /// Limits are inclusive: 50 still wins slot 0 and 50.001 moves on to slot 1. Values beyond the
    /// total fall to the last slot.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(50f, 0)]
    [InlineData(50.001f, 1)]
    [InlineData(70f, 1)]
    [InlineData(70.01f, 2)]
    [InlineData(99f, 3)]
    [InlineData(99.5f, 4)]
    [InlineData(100f, 4)]
    [InlineData(1000f, 4)]
    public void A_value_wins_the_first_slot_whose_running_weight_reaches_it(float r, int expected) =>
        Assert.Equal(expected, DailySpinLottery.Pick(Five, Low, r));

    [Fact]
    public void Maxed_upgrades_drop_out_and_the_rest_share_their_odds()
    {
        var maxedPower = Low with { Power = Max };
        Assert.Equal(80f, DailySpinLottery.TotalRate(Five, maxedPower));
        // Counted over an even spread of draws, the strength slot never wins and the others win in proportion.
        var wins = new int[Five.Num];
        const int Draws = 8000;
        // Each draw lies in the middle of a step of 80 / 8000 = 0.01, so none falls on a limit and
        // a weight of 50 wins exactly 5000 times.
        for (int i = 0; i < Draws; i++) wins[DailySpinLottery.Lot(Five, maxedPower, () => (i + 0.5f) / Draws)]++;
        Assert.Equal(0, wins[1]);
        Assert.Equal([50 * 100, 0, 20 * 100, 9 * 100, 1 * 100], wins);

        var allMaxed = new DailySpinLottery.Levels(Max, Max, Max, Max);
        // The `All` slot drops out as well once every level is at the top, which leaves only the
        // 50 of the coins.
        Assert.Equal(50f, DailySpinLottery.TotalRate(Five, allMaxed));
        Assert.Equal(0, DailySpinLottery.Pick(Five, allMaxed, 50f));
        Assert.Equal(0, DailySpinLottery.Pick(Five, allMaxed, 80f));
    }

    [Fact]
    public void A_slot_of_no_weight_never_wins_even_at_zero()
    {
        // Zero must pass over the weightless first slot, and 6, above the total of 5, must fall
        // back to the last slot with weight, not to the last slot.
        var wheel = Wheel((CoinX2, 0), (Coin, 5), (All, 0));
        Assert.Equal(1, DailySpinLottery.Pick(wheel, Low, 0f));
        Assert.Equal(1, DailySpinLottery.Pick(wheel, Low, 5f));
        Assert.Equal(1, DailySpinLottery.Pick(wheel, Low, 6f));
    }

    [Fact]
    public void A_seeded_draw_repeats_and_follows_the_weights()
    {
        // Two generators with one seed, each feeding its own draw, so the two sequences stay in
        // step only if `Lot` behaves the same on both.
        var first = new Random(7);
        var second = new Random(7);
        var wins = new int[Five.Num];
        for (int i = 0; i < 20_000; i++)
        {
            int a = DailySpinLottery.Lot(Five, Low, () => (float)first.NextDouble());
            Assert.Equal(a, DailySpinLottery.Lot(Five, Low, () => (float)second.NextDouble()));
            wins[a]++;
        }
        // Within a few percent of 50 : 20 : 20 : 9 : 1.
        Assert.InRange(wins[0], 9600, 10400);
        Assert.InRange(wins[1], 3700, 4300);
        Assert.InRange(wins[4], 120, 290);
    }
}
