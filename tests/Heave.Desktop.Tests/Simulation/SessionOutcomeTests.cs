/*
 * Checks how SessionOutcome turns the JSON summary of each session into a row of results for one
 * player. The same SessionOutcome takes the sessions in order, since it adds up play time and
 * remembers when each feature was first had. Summary builds the JSON from the few values that
 * matter to the test and keeps the rest fixed.
 */
using Heave.Desktop.Simulation;
using Heave.Game.Simulation;

namespace Heave.Desktop.Tests.Simulation;

public class SessionOutcomeTests
{
    /// <summary>
    /// Prices of the upgrade steps by level: going from level 2 to 3 costs the second 100, and the
    /// 0 at level 3 means there is nothing further to buy.
    /// </summary>
    private static readonly ShopPrices s_prices = new([100, 100, 0], FreeSkins: 3, SkinPriceStep: 500);

    /// <summary>
    /// The skins, pets and firstLoads arguments are pasted in as raw JSON, so callers write the
    /// quotes themselves, and an empty string gives an empty list or object.
    /// </summary>
    private static string Summary(double seconds, int level, int money, string skins, string pets, int won, int lost, string firstLoads) => $$"""
        { "simulatedSeconds": {{seconds}}, "game": {
          "level": {{level}}, "money": {{money}}, "coinsEarned": 1234, "battleLevel": {{won + 1}}, "battlesWon": {{won}}, "battlesLost": {{lost}},
          "upgrades": { "power": 3, "stamina": 2, "earning": 3 }, "skins": [{{skins}}], "pets": [{{pets}}],
          "ads": { "interstitialsShown": 4, "rewardedGranted": 2 }, "analytics": { "purchase": 1 },
          "firstSceneLoadSeconds": { {{firstLoads}} } } }
        """;

    [Fact]
    public void Rows_carry_the_play_time_and_date_each_feature_by_the_first_visit_of_its_scene_in_the_session_that_first_had_it()
    {
        var outcome = new SessionOutcome(player: 4, s_prices);
        var start = new DateTimeOffset(2027, 3, 1, 9, 0, 0, TimeSpan.Zero);

        // The Battle and Skin scenes are visited here, but no battle is fought and only the
        // default skin is owned, so the first row must leave all three dates empty.
        var first = outcome.Row(new PlannedSession(0, 0, start, 600), Summary(600, 12, 50, "\"Default\"", "", 0, 0, "\"Battle\": 100, \"Skin\": 200"));
        var second = outcome.Row(new PlannedSession(1, 0, start.AddHours(3), 300), Summary(300, 20, 2000, "\"Default\", \"Boxer\"", "\"Cat\"", 1, 1, "\"Battle\": 30, \"Skin\": 40, \"SpecialLevel\": 250"));
        var third = outcome.Row(new PlannedSession(2, 1, start.AddDays(1), 300), Summary(300, 25, 9000, "\"Default\", \"Boxer\", \"Chef\", \"Soldier\"", "\"Cat\"", 0, 0, "\"Skin\": 10"));

        Assert.Equal((600L, (double?)null, (double?)null, (double?)null), (first.PlaySeconds, first.FirstBattle, first.FirstPet, first.FirstSkin));
        // The 600 seconds of the first session come before the scene times of the second: 600 + 30
        // for the battle, 600 + 250 for the pet and 600 + 40 for the skin. The third session
        // visits Skin at 10 seconds, yet the dates stay as they are.
        Assert.Equal((900L, 630.0, 850.0, 640.0), (second.PlaySeconds, second.FirstBattle!.Value, second.FirstPet!.Value, second.FirstSkin!.Value));
        Assert.Equal((630.0, 850.0, 640.0), (third.FirstBattle!.Value, third.FirstPet!.Value, third.FirstSkin!.Value));
        Assert.Equal((4, 1, 2, 2, 1, 1234L), (second.Player, second.Session, second.Battles, second.BattleLevel, second.Purchases, second.CoinsEarned));
        // Left to buy at the second session end: the stamina step (100) and the last free skin at 500 × (2 + 1); the third holds every free skin.
        Assert.Equal(2000 - 1600, second.Unspendable);
        Assert.Equal(9000 - 100, third.Unspendable);
        Assert.Equal(start.AddDays(1), third.Start);
    }

    /// <summary>
    /// The game property is present but null here, and Row must answer with a FormatException.
    /// </summary>
    [Fact]
    public void A_summary_without_the_games_part_is_refused() =>
        Assert.Throws<FormatException>(() => new SessionOutcome(0, s_prices).Row(new PlannedSession(0, 0, DateTimeOffset.UnixEpoch, 60), """{ "simulatedSeconds": 60, "game": null }"""));
}
