/*
 * Gathers a snapshot of a run for reporting. Track creates the instance and subscribes it to the
 * scene loader, after which Count records, per scene name, the number of loads and the time of the
 * first. Collect joins those tables with values read at that moment from the saved progress and
 * from counters kept by the battle, ads, analytics and reward code. Loads that finished before
 * Track are not counted, except for the scene active at that time, so call it early.
 */
using Heave.Game.Monetisation.Ads;
using Heave.Game.Progress;
using Heave.Game.Scenes.Autoplay;
using Heave.Game.Scenes.Battle;
using Heave.Game.Services.Analytics;
using Heave.Game.UI;
using Heave.Platform.Core;
using Heave.Platform.Scenes;

namespace Heave.Game.Scenes;

/// <summary>The game's part of the run summary: progress, upgrades, what was shown and asked for, and what the bot tapped.</summary>
public sealed class GameSummary
{
    /// <summary>
    /// Ordinal sorting gives the keys the same order in each run and under any culture, so two
    /// summaries can be compared line by line.
    /// </summary>
    private readonly SortedDictionary<string, int> _sceneLoads = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, double> _firstLoadSeconds = new(StringComparer.Ordinal);

    /// <summary>Starts counting scene loads from now on.</summary>
    public static GameSummary Track()
    {
        var summary = new GameSummary();
        SceneLoader.SceneLoaded += summary.Count;
        // A scene that is already loaded raised its event before the subscription, so it is
        // counted by hand. Its first-load time is then the time of this call.
        if (SceneLoader.ActiveScene.IsLoaded) summary.Count(SceneLoader.ActiveScene);
        return summary;
    }

    /// <summary>
    /// Changes no counter, so it can be called repeatedly. The scene tables are copied, so loads
    /// that come later do not alter a result already handed out. Without a bot in the scene, the
    /// two autoplay entries stay in the result with null values.
    /// </summary>
    public object Collect()
    {
        var ads = AdManager.Counts;
        var analytics = AnalyticsManager.Counts;
        var bot = EngineObject.FindFirstObjectByType<GameAutoplay>();
        return new Dictionary<string, object?>
        {
            ["level"] = SaveData.Level,
            ["money"] = SaveData.Money,
            ["coinsEarned"] = SaveData.CoinsAddedSinceStart,
            ["playCount"] = SaveData.PlayCount,
            ["battleLevel"] = SaveData.BattleLevel,
            ["battlesWon"] = BattleRecord.Wins,
            ["battlesLost"] = BattleRecord.Losses,
            ["upgrades"] = new Dictionary<string, int>
            {
                ["power"] = SaveData.Power,
                ["stamina"] = SaveData.Stamina,
                ["earning"] = SaveData.Earning,
            },
            ["skins"] = Enum.GetValues<SkinType>().Where(SaveData.HasSkin).Select(static s => s.ToStringFast()).ToArray(),
            ["skin"] = SaveData.Skin.ToStringFast(),
            ["pets"] = PetTypeExtensions.All.Where(SaveData.HasPet).Select(static p => p.ToStringFast()).ToArray(),
            ["panelsShown"] = PanelStats.Snapshot(),
            ["sceneLoads"] = new SortedDictionary<string, int>(_sceneLoads, StringComparer.Ordinal),
            ["firstSceneLoadSeconds"] = new SortedDictionary<string, double>(_firstLoadSeconds, StringComparer.Ordinal),
            ["ads"] = new Dictionary<string, int>
            {
                ["interstitialsRequested"] = ads.InterstitialsRequested,
                ["interstitialsShown"] = ads.InterstitialsShown,
                ["rewardedRequested"] = ads.RewardedRequested,
                ["rewardedGranted"] = ads.RewardedGranted,
                ["ticketsSpent"] = ads.TicketsSpent,
            },
            ["analytics"] = new Dictionary<string, int>
            {
                ["levelStart"] = analytics.LevelStarts,
                ["levelComplete"] = analytics.LevelCompletes,
                ["upgradePower"] = analytics.UpgradePower,
                ["upgradeStamina"] = analytics.UpgradeStamina,
                ["upgradeEarning"] = analytics.UpgradeEarning,
                ["skinUnlock"] = analytics.SkinUnlocks,
                ["purchase"] = analytics.Purchases,
                ["design"] = analytics.DesignEvents,
            },
            ["rewards"] = new Dictionary<string, object>
            {
                ["spins"] = DailySpin.DailySpinScene.Spins,
                ["freeSpins"] = DailySpin.DailySpinScene.FreeSpins,
                ["offlinePayouts"] = UI.WelcomeBack.WelcomeBackUI.Payouts,
                ["offlineCoins"] = UI.WelcomeBack.WelcomeBackUI.CoinsPaid,
                ["clockOffsetHours"] = Economy.Offline.GameClock.Offset.TotalHours,
            },
            ["autoplayTaps"] = bot is null ? null : new SortedDictionary<string, int>(bot.Taps.ToDictionary(), StringComparer.Ordinal),
            ["autoplayBytesAllocated"] = bot?.BytesAllocated,
        };
    }

    private void Count(Scene scene)
    {
        _sceneLoads[scene.Name] = _sceneLoads.GetValueOrDefault(scene.Name) + 1;
        // TryAdd keeps the earliest time: a scene loaded at 2.5 s and again at 40 s has a count of
        // 2 and a time of 2.5. Unscaled time is unaffected by a paused or slowed game clock.
        _firstLoadSeconds.TryAdd(scene.Name, Math.Round(Platform.Timing.Time.UnscaledTimeDouble, 3));
    }
}
