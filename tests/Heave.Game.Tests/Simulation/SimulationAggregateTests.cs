/*
 * Checks the statistics that SimulationAggregate draws from session rows against numbers worked
 * out by hand. Row builds a row with defaults, ThreePlayers feeds five of them in as CSV lines
 * together with the header and a broken line, and each test reads another group of results from a
 * fresh aggregate. The tests share these rows, so changing one number can shift bands, medians and
 * rates in several of them.
 */
using Heave.Game.Simulation;

namespace Heave.Game.Tests.Simulation;

public class SimulationAggregateTests
{
    private const int Top = 50;

    /// <summary>
    /// playSeconds is the player's running total at the session's end, while interstitials and
    /// rewarded count that session alone. The first times are in seconds and are repeated in the
    /// player's later rows.
    /// </summary>
    private static SessionRow Row(int player, int session, long playSeconds, int level, long coins = 0, int power = 1, int stamina = 1, int earning = 1,
        int interstitials = 0, int rewarded = 0, double? battle = null, double? pet = null, double? skin = null, long unspendable = 0) => new()
        {
            Player = player,
            Session = session,
            Start = new DateTimeOffset(2027, 3, 1, 8, 0, 0, TimeSpan.Zero).AddHours(session),
            Seconds = 900,
            PlaySeconds = playSeconds,
            Level = level,
            Coins = coins,
            Power = power,
            Stamina = stamina,
            Earning = earning,
            Interstitials = interstitials,
            Rewarded = rewarded,
            FirstBattle = battle,
            FirstPet = pet,
            FirstSkin = skin,
            Unspendable = unspendable,
            BattleLevel = 1,
            Skins = 1,
        };

    // Three players of one hour: a fast one who tops out every upgrade, a middling one, a slow one.
    private static SimulationAggregate ThreePlayers()
    {
        var aggregate = new SimulationAggregate(hours: 1, upgradeTop: Top);
        string[] lines =
        [
            SessionRow.Header,
            Row(0, 0, 1800, 40, coins: 500, power: 30, interstitials: 6, rewarded: 2, battle: 300, skin: 1200).ToCsv(),
            Row(0, 1, 3600, 90, coins: 90_000, power: Top, stamina: Top, earning: 49, interstitials: 6, rewarded: 4, battle: 300, pet: 2000, skin: 1200, unspendable: 80_000).ToCsv(),
            Row(1, 0, 3600, 30, coins: 1000, interstitials: 10, rewarded: 1, battle: 1800).ToCsv(),
            "not a row",
            Row(2, 0, 1200, 5, coins: 10).ToCsv(),
            Row(2, 1, 3600, 10, coins: 20, power: Top).ToCsv(),
        ];

        aggregate.AddLines(lines);
        return aggregate;
    }

    [Fact]
    public void Levels_over_play_time_step_up_at_each_session_end_and_spread_over_players()
    {
        var a = ThreePlayers();

        Assert.Equal(3, a.Players);
        // The text line is the one bad row; the header is passed over without being counted.
        Assert.Equal(1, a.BadRows);
        var start = a.LevelsOverTime[0];
        Assert.Equal(new Band(3, 1, 1, 1), start);
        // Half way: player 0 has just ended a session at level 40; the others are taken to move on evenly
        // from their last session end (or level 1) to their next: 1 → 30 over the hour, 5 → 10 from 0.33 h.
        int half = (SimulationAggregate.TimePoints - 1) / 2;
        Assert.Equal(0.5, a.TimeAt(half));
        var middle = a.LevelsOverTime[half];
        Assert.Equal((3, 15.5), (middle.Count, middle.Median));
        // The sorted levels are 6.25, 15.5 and 40. Among three values the 10th percentile lies at
        // rank 0.1 * 2 = 0.2, a fifth of the way from the first to the second, which is 8.1.
        Assert.Equal(6.25 + 0.2 * 9.25, middle.P10, 9);
        Assert.Equal(15.5 + 0.8 * 24.5, middle.P90, 9);
        var end = a.LevelsOverTime[^1];
        Assert.Equal(30, end.Median);
        Assert.Equal(10 + 0.2 * 20, end.P10, 9);
        Assert.Equal(30 + 0.8 * 60, end.P90, 9);
        // The three players end with 0, 0 and 80,000 unspendable coins, so rank 1.8 gives 0.8 *
        // 80,000.
        Assert.Equal(64_000, a.UnspendableOverTime[^1].P90, 6);
        Assert.Equal(new SimulationAggregate.PlayerEnd(90, 90_000, 80_000, 1), a.Ends[0]);
    }

    [Fact]
    public void The_level_where_an_upgrade_reaches_the_top_is_the_first_session_it_stood_there_and_players_who_never_got_it_there_are_left_out()
    {
        var a = ThreePlayers();

        var power = a.UpgradeTopLevelsByPlayer["power"];
        // Player 0 first has power 50 at level 90 and player 2 at level 10, while player 1 stays
        // at power 1. The median of 90 and 10 is 50, which equals Top only by chance.
        Assert.Equal([90.0, 10.0], power);
        Assert.Equal([90.0], a.UpgradeTopLevelsByPlayer["stamina"]);
        // Player 0's earning ends at 49, one step short of the top.
        Assert.Empty(a.UpgradeTopLevelsByPlayer["earning"]);
        Assert.Equal(50, a.UpgradeTopLevel["power"].Median);
    }

    [Fact]
    public void Ads_are_counted_per_hour_played_and_features_by_the_hours_to_their_first_time()
    {
        var a = ThreePlayers();

        // Player 0 saw 6 + 6 ads in the 3600 s of the last row. Adding up playSeconds over both
        // rows would give 1.5 h and a rate of 8.
        Assert.Equal([12.0, 10.0, 0.0], a.InterstitialsPerHourByPlayer);
        Assert.Equal([6.0, 1.0, 0.0], a.RewardedPerHourByPlayer);
        Assert.Equal([300 / 3600.0, 0.5], a.FirstHours[Feature.Battle]);
        Assert.Equal([2000 / 3600.0], a.FirstHours[Feature.Pet]);
        // Both rows of player 0 carry the skin time, but it must count once.
        Assert.Single(a.FirstHours[Feature.Skin]);
        Assert.Equal(2, a.CoinsByLevel.Count(p => p.Key <= 10));
        Assert.Equal(90_000, a.CoinsByLevel[90].Median);
    }
}
