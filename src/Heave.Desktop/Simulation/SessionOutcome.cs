using System.Text.Json;
using Heave.Game.Progress;
using Heave.Game.Simulation;

namespace Heave.Desktop.Simulation;

/// <summary>
/// Turns each session's run summary into its row of sessions.csv, carrying what a row needs from the
/// sessions before it: the play time so far and when each feature was first had.
/// </summary>
internal sealed class SessionOutcome(int player, ShopPrices prices)
{
    private long _playSeconds;
    private double? _firstBattle;
    private double? _firstPet;
    private double? _firstSkin;

    /// <summary>The row of a session whose summary (the --summary file's text) is given; a summary without the game's part throws <see cref="FormatException"/>.</summary>
    public SessionRow Row(PlannedSession session, string summaryJson)
    {
        using var document = JsonDocument.Parse(summaryJson);
        var root = document.RootElement;
        if (!root.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.Object) throw new FormatException("the run summary has no game part");
        double played = root.GetProperty("simulatedSeconds").GetDouble();
        var upgrades = game.GetProperty("upgrades");
        var ads = game.GetProperty("ads");
        var skins = game.GetProperty("skins").EnumerateArray().Select(s => s.GetString()).ToArray();
        int freeSkins = skins.Count(s => Enum.TryParse<SkinType>(s, out var type) && !type.IsPaid());
        int pets = game.GetProperty("pets").GetArrayLength();
        int battles = game.GetProperty("battlesWon").GetInt32() + game.GetProperty("battlesLost").GetInt32();
        var firstLoads = game.TryGetProperty("firstSceneLoadSeconds", out var f) ? f : default;

        // A feature is dated by the first visit, in the session that first had it, of the scene that gives it.
        double before = _playSeconds;
        if (_firstBattle is null && battles > 0) _firstBattle = before + FirstLoad(firstLoads, "Battle", played);
        if (_firstPet is null && pets > 0) _firstPet = before + FirstLoad(firstLoads, "SpecialLevel", played);
        if (_firstSkin is null && skins.Length > 1) _firstSkin = before + FirstLoad(firstLoads, "Skin", played);
        _playSeconds += (long)Math.Round(played);

        int power = upgrades.GetProperty("power").GetInt32();
        int stamina = upgrades.GetProperty("stamina").GetInt32();
        int earning = upgrades.GetProperty("earning").GetInt32();
        long coins = game.GetProperty("money").GetInt64();
        return new SessionRow
        {
            Player = player,
            Session = session.Index,
            Day = session.Day,
            Start = session.Start,
            Seconds = (int)Math.Round(played),
            PlaySeconds = _playSeconds,
            Level = game.GetProperty("level").GetInt32(),
            Coins = coins,
            CoinsEarned = game.TryGetProperty("coinsEarned", out var earned) ? earned.GetInt64() : 0,
            Unspendable = prices.Unspendable(coins, power, stamina, earning, skins.Length, freeSkins),
            Power = power,
            Stamina = stamina,
            Earning = earning,
            BattleLevel = game.GetProperty("battleLevel").GetInt32(),
            Battles = battles,
            Pets = pets,
            Skins = skins.Length,
            Interstitials = ads.GetProperty("interstitialsShown").GetInt32(),
            Rewarded = ads.GetProperty("rewardedGranted").GetInt32(),
            Purchases = game.GetProperty("analytics").GetProperty("purchase").GetInt32(),
            FirstBattle = _firstBattle,
            FirstPet = _firstPet,
            FirstSkin = _firstSkin,
        };
    }

    private static double FirstLoad(JsonElement firstLoads, string scene, double otherwise) =>
        firstLoads.ValueKind == JsonValueKind.Object && firstLoads.TryGetProperty(scene, out var at) ? at.GetDouble() : otherwise;
}
