/*
 * Checks the simulated players and the calendar of play sessions laid out for them.
 * SessionPlan.For turns a profile, a seed, a number of hours and an install time into sessions in
 * time order, and the tests check their total, their spacing and that the seed alone decides them.
 * PlayerProfile.Draw makes a profile from a seeded Random, and is checked for its ranges and for
 * giving the same player again.
 */
using Heave.Game.Simulation;

namespace Heave.Game.Tests.Simulation;

public class SessionPlanTests
{
    /// <summary>
    /// Midnight with no offset, so whole days since the install are also calendar days.
    /// </summary>
    private static readonly DateTimeOffset s_install = new(2027, 3, 1, 0, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(1, 10, 0.0, 0.5)]
    [InlineData(6, 3, 0.0, 8)]
    [InlineData(3, 25, 0.4, 8)]
    [InlineData(2, 5, 0.9, 2)]
    public void The_sessions_add_up_to_the_play_time_within_waking_hours_one_after_another(int perDay, double minutes, double dayOff, double hours)
    {
        var profile = new PlayerProfile(perDay, minutes, 0.3, 0, 0.1, dayOff);

        var plan = SessionPlan.For(profile, seed: 42, hours, s_install);

        // Compared to the whole second: half an hour must come to 1800.
        Assert.Equal(hours * 3600, plan.Sum(s => s.Seconds), 0);
        Assert.Equal(Enumerable.Range(0, plan.Count), plan.Select(s => s.Index));
        // The first session falls on the install day, even with a day-off chance of 0.9.
        Assert.Equal(0, plan[0].Day);
        for (int i = 0; i < plan.Count; i++)
        {
            var s = plan[i];
            // Only the start is held to between 8 and 23 o'clock here, not the end of the session.
            Assert.InRange(s.Start.TimeOfDay, TimeSpan.FromHours(8), TimeSpan.FromHours(23));
            Assert.Equal(s.Day, (s.Start - s_install).Days);
            if (i > 0) Assert.True(plan[i - 1].Start.AddSeconds(plan[i - 1].Seconds) <= s.Start, $"session {i} starts before the one before it ends");
        }
        // Days off have no sessions and so form no group, which is why the least count is 1.
        Assert.All(plan.GroupBy(s => s.Day), day => Assert.InRange(day.Count(), 1, perDay));
    }

    [Fact]
    public void One_seed_gives_one_plan_and_a_player_who_often_takes_a_day_off_skips_days()
    {
        var profile = new PlayerProfile(2, 10, 0.3, 0, 0.1, DayOffChance: 0.6);

        var plan = SessionPlan.For(profile, seed: 7, 10, s_install);

        Assert.Equal(plan, SessionPlan.For(profile, seed: 7, 10, s_install));
        Assert.NotEqual(plan, SessionPlan.For(profile, seed: 8, 10, s_install));
        var days = plan.Select(s => s.Day).Distinct().ToArray();
        // The plan is in time order, so the last entry is the highest day. Days 0, 1 and 3 give 4
        // > 3, which means that a day was skipped.
        Assert.True(days[^1] + 1 > days.Length, "no day was left out");
    }

    [Fact]
    public void Players_drawn_from_the_population_stay_within_it_and_differ_by_seed()
    {
        // Each player has a seed of their own, made from the run's seed 1 and the player's number.
        var players = Enumerable.Range(0, 200).Select(p => PlayerProfile.Draw(new Random(SimulationSeeds.Player(1, p)))).ToArray();

        Assert.All(players, p =>
        {
            Assert.InRange(p.SessionsPerDay, 1, 6);
            Assert.InRange(p.SessionMinutes, 3, 25);
            Assert.InRange(p.RewardedAdChance, 0, 0.8);
            Assert.InRange(p.BuyChance, 0, 0.5);
            Assert.InRange(p.OverPullChance, 0.02, 0.25);
            Assert.InRange(p.DayOffChance, 0, 0.4);
        });
        // Between 10 and 30 percent of the 200 players ever buy. The seeds are fixed, so the count
        // is the same in each run.
        Assert.InRange(players.Count(p => p.BuyChance > 0), 20, 60);
        Assert.True(players.Distinct().Count() > 190);
        // Player 3 drawn alone equals player 3 of the full list, so a player does not depend on
        // those drawn before.
        Assert.Equal(players[3], PlayerProfile.Draw(new Random(SimulationSeeds.Player(1, 3))));
        Assert.NotEqual(SimulationSeeds.Player(1, 3), SimulationSeeds.Player(2, 3));
    }
}
