/*
 * Checks which events AnalyticsManager passes to its sink and how it counts the calls behind them.
 * A new GameFixture is built for each test, and a RecordingSink placed in the static
 * AnalyticsManager.Sink turns every event into a line of text, so one list shows kind, order and
 * arguments together. FixedVariables supplies remote variables where a test needs an experiment
 * group. The sink is set once the fixture exists, and set again after a restart.
 */
using Heave.Game.Progress.Remote;
using Heave.Game.Services.Analytics;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Services.Analytics;

public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly RecordingSink _sink = new();

    public AnalyticsManagerTests() => AnalyticsManager.Sink = _sink;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_level_start_and_completion_is_reported_once_per_device_and_never_for_a_lower_level()
    {
        AnalyticsManager.LevelStart(5);
        AnalyticsManager.LevelStart(5);
        AnalyticsManager.LevelStart(3);
        AnalyticsManager.LevelStart(6);
        AnalyticsManager.LevelComplete(5);
        AnalyticsManager.LevelComplete(5);

        Assert.Equal(["start 5", "start 6", "complete 5"], _sink.Events);
        var counts = AnalyticsManager.Counts;
        // Four start calls (5, 5, 3, 6) gave two reports and two completion calls gave one, so
        // calls and reports are counted separately.
        Assert.Equal((4, 2, 2, 1), (counts.LevelStarts, counts.LevelStartsReported, counts.LevelCompletes, counts.LevelCompletesReported));

        _game.Restart();
        AnalyticsManager.Sink = _sink;
        // Level 6 was reported before the restart, so it stays silent now; only 7 joins the three
        // earlier events, which makes four.
        AnalyticsManager.LevelStart(6);
        AnalyticsManager.LevelStart(7);
        Assert.Equal("start 7", _sink.Events[^1]);
        Assert.Equal(4, _sink.Events.Count);
    }

    [Theory]
    [InlineData("B", new[] { "complete 7", "design AB-Test:B:7" })]
    [InlineData("", new[] { "complete 7" })]
    public void A_completion_names_the_experiment_group_when_there_is_one(string group, string[] expected)
    {
        RemoteConfig.VariableSource = new FixedVariables(("GroupName", group));

        AnalyticsManager.LevelComplete(7);

        Assert.Equal(expected, _sink.Events);
    }

    [Fact]
    public void Upgrades_skins_and_purchases_are_design_and_purchase_events_with_plain_numbers()
    {
        AnalyticsManager.LogUpgradePower(12);
        AnalyticsManager.LogUpgradeStamina(1000);
        AnalyticsManager.LogUpgradeEarning(3);
        AnalyticsManager.LogSkinUnlock(4);
        AnalyticsManager.LogInAppPurchase(new PurchaseMetadata("com.heave.noads", "EUR", 4.99m));

        // The price 4.99 arrives as the whole number 4: the fraction is cut off, not rounded.
        Assert.Equal(
            ["design Upgrade:Power:12", "design Upgrade:Stamina:1000", "design Upgrade:Earning:3", "design Skin:Unlock:4", "purchase com.heave.noads 4 EUR"],
            _sink.Events);
        // The closing 4 equals the number of design events listed above; the purchase is not among
        // them.
        Assert.Equal(new AnalyticsCounts(0, 0, 0, 0, 1, 1, 1, 1, 1, 4), AnalyticsManager.Counts);
    }

    private sealed class RecordingSink : IAnalyticsSink
    {
        public List<string> Events { get; } = new();

        public void LevelStart(int level) => Events.Add($"start {level}");

        public void LevelComplete(int level) => Events.Add($"complete {level}");

        public void DesignEvent(ReadOnlySpan<char> eventId) => Events.Add($"design {eventId}");

        public void InAppPurchase(string productId, string currencyCode, long spentAmount) => Events.Add($"purchase {productId} {spentAmount} {currencyCode}");
    }

    private sealed class FixedVariables(params (string Key, string Value)[] values) : IRemoteVariableSource
    {
        public bool IsInitialized => true;

        public string? GetString(string key, string defaultValue)
        {
            // The first pair with the key wins, and a key that is not listed gets the caller's
            // default.
            foreach (var (k, v) in values)
            {
                if (k == key) return v;
            }
            return defaultValue;
        }
    }
}
