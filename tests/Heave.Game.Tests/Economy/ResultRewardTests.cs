/*
 * Tests the money paid after a round and the swinging arrow that multiplies it. The arrow's timer,
 * from 0 to 1, gives an angle on an arc; the zone containing that angle gives the factor, and
 * `RewardMoney` applies it to the base amount. `ArrowSwing` moves the timer back and forth.
 */
using Heave.Game.Economy.Result;

namespace Heave.Game.Tests.Economy;

public sealed class ResultRewardTests
{
    /// <summary>
    /// Halves go to the even neighbour: earning 3 gives 22.5 and pays 22, while earning 5 gives
    /// 37.5 and pays 38.
    /// </summary>
    [Theory]
    [InlineData(3, 22)]
    [InlineData(5, 38)]
    [InlineData(10, 75)]
    [InlineData(1, 8)]
    public void The_base_reward_is_ten_times_earning_at_the_coin_rate_rounded_half_to_even(int earning, int expected) =>
        Assert.Equal(expected, ResultReward.DefaultMoney(earning, 0.75f));

    /// <summary>
    /// The angle a is 96 × (1 - timer). A zone includes its lower limit: exactly 80 still pays 2
    /// and exactly 15 pays 4. Timers slightly outside 0 to 1 count as the nearer end.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.5f, 8)]
    [InlineData(1f, 2)]
    [InlineData(-0.05f, 2)]
    [InlineData(1.05f, 2)]
    [InlineData(16f / 96f, 2)]   // a = 80 exactly
    [InlineData(0.25f, 4)]        // a = 72
    [InlineData(81f / 96f, 4)]    // a = 15 exactly
    [InlineData(0.9f, 2)]         // a = 9.6
    public void The_arrow_picks_the_factor_of_the_zone_under_it(float timer, int factor) =>
        Assert.Equal(factor, ResultReward.FactorAt(timer));

    [Fact]
    public void The_arrow_turns_from_plus_to_minus_48_degrees()
    {
        Assert.Equal(48f, ResultReward.ArrowRotation(0f));
        Assert.Equal(0f, ResultReward.ArrowRotation(0.5f));
        Assert.Equal(-48f, ResultReward.ArrowRotation(1f));
    }

    [Fact]
    public void A_multiplied_reward_holds_at_the_largest_amount_instead_of_wrapping()
    {
        // The middle of the swing pays eightfold: 22 × 8 = 176.
        Assert.Equal(176, ResultReward.RewardMoney(22, 0.5f));
        Assert.Equal(int.MaxValue, ResultReward.RewardMoney(int.MaxValue / 4, 0.5f));
    }

    [Fact]
    public void The_zone_spans_cover_the_whole_arc_without_gaps()
    {
        // Zones are listed from the largest angle down, so each must end where the previous one
        // began and the last must reach 0.
        float at = ResultReward.MaxAngle;
        for (int zone = 0; zone < ResultReward.Factors.Count; zone++)
        {
            var (from, to) = ResultReward.ZoneSpan(zone);
            Assert.Equal(at, to);
            Assert.Equal(zone, ResultReward.ZoneOf((from + to) / 2));
            at = from;
        }
        Assert.Equal(0f, at);
    }

    [Fact]
    public void The_swing_sweeps_one_way_a_second_and_turns_at_each_end()
    {
        var swing = new ArrowSwing();
        int frames = 0;
        // The frame limit ends the loop if the arrow never turns, and the range check below then
        // fails.
        while (!swing.Falling && frames < 200)
        {
            swing.Advance(1f / 60f);
            frames++;
        }
        // A frame's worth of rounding may carry the turn into the next frame.
        Assert.InRange(frames, 60, 61);
        Assert.InRange(swing.Timer, 0.99f, 1.02f);
        frames = 0;
        while (swing.Falling && frames < 200)
        {
            swing.Advance(1f / 60f);
            frames++;
        }
        // The way back starts from the overshoot.
        Assert.InRange(frames, 60, 62);
        Assert.InRange(swing.Timer, -0.02f, 0.01f);
        // The arrow is rising again from about 0, so a quarter of a second brings it to about
        // 0.25.
        swing.Advance(0.25f);
        Assert.InRange(swing.Timer, 0.23f, 0.26f);
    }
}
