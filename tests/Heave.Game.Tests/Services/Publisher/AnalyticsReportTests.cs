/*
 * Sends a small, known set of events through OrcaAnalytics, flushes them to the log and checks
 * each total that AnalyticsReport reads back from the data folder, including its printed table.
 */
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Services.Publisher;

public sealed class AnalyticsReportTests : IDisposable
{
    private readonly PublisherWorld _world = new(root => root["network"]!["consentDialogState"] = "DoesNotApply");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_report_counts_levels_with_their_drop_off_ads_by_placement_and_purchases_from_the_log()
    {
        OrcaAnalytics.LevelStart(1);
        OrcaAnalytics.LevelComplete(1);
        OrcaAnalytics.LevelStart(2);
        OrcaAnalytics.RewardVideoShow("ResultMultiplier", "HouseAds");
        OrcaAnalytics.RewardVideoReward("ResultMultiplier", "HouseAds");
        OrcaAnalytics.RewardVideoShow("ResultMultiplier", "HouseAds");
        OrcaAnalytics.InterstitialShow("", "HouseAds");
        OrcaAnalytics.InterstitialShowFail("", "HouseAds", null, -23);
        OrcaAnalytics.InAppPurchase("com.heave.game.noads", new OrcaProducts(), new OrcaProducts(), "General");
        AnalyticsLog.Flush();
        // Added after the flush, so it is the last line of the file and the one line the report
        // cannot read.
        File.AppendAllText(AnalyticsLog.CurrentPath!, "{ torn");

        var report = AnalyticsReport.FromDataFolder(_world.Game.DataDirectory);

        Assert.Equal(1, report.Players);
        Assert.Equal((1, 1, 0), (report.Levels[1].Players, report.Levels[1].PlayersCompleted, report.Levels[1].DropOff));
        // Level 2 was started and not completed, so its one player counts as drop-off.
        Assert.Equal((1, 0, 1), (report.Levels[2].Players, report.Levels[2].PlayersCompleted, report.Levels[2].DropOff));
        var multiplier = report.Ads["Rewarded: ResultMultiplier"];
        // Two shows with one reward between them and no failure give (2, 1, 0).
        Assert.Equal((2, 1, 0), (multiplier.Shown, multiplier.Rewarded, multiplier.Failed));
        // An empty placement is filed under the ad type alone, without a colon, and the failed
        // show adds to Failed but leaves Shown at 1.
        Assert.Equal((1, 1), (report.Ads["Interstitial"].Shown, report.Ads["Interstitial"].Failed));
        Assert.Equal(1, report.Purchases["com.heave.game.noads"]);
        Assert.Equal(1, report.SkippedLines);
        var table = report.ToTable();
        // The spaces are part of the check: the row for level 2 must keep its column widths.
        Assert.Contains("    2        1    100%         0%         1", table);
        Assert.Contains("(1 unreadable lines skipped)", table);
    }
}
