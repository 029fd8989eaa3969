using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

public class DataFolderReportTests
{
    [Fact]
    public void The_analytics_report_counts_levels_ads_and_purchases_from_the_event_log_and_skips_what_it_cannot_read()
    {
        using var folder = new TempFolder();
        var log = folder.File("data/analytics/events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        File.WriteAllLines(log,
        [
            """{"service":"orca","event":"LevelStart","data":{"level":1}}""",
            """{"service":"orca","event":"LevelComplete","data":{"level":1}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":2}}""",
            """{"service":"adjust","event":"LevelStart","data":{"level":9}}""",
            """{"service":"orca","event":"RewardVideoShow","data":{"placement":"ResultMultiplier"}}""",
            """{"service":"orca","event":"RewardVideoReward","data":{"placement":"ResultMultiplier"}}""",
            """{"service":"orca","event":"InAppPurchase","data":{"purchaseName":"NoAds"}}""",
            "not json",
        ]);
        var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--analytics-report", "--data-dir", folder.File("data")], output, new StringWriter()));

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("1          1          1         0", lines);
        Assert.Contains("2          1          0         1", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("9 ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("ResultMultiplier", StringComparison.Ordinal) && l.EndsWith("1         1       0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("NoAds", StringComparison.Ordinal) && l.EndsWith(" 1", StringComparison.Ordinal));
        Assert.Contains("(1 unreadable lines skipped)", lines);
    }

    [Theory]
    [InlineData("--analytics-report", "--headless")]
    [InlineData("--notifications", "--autoplay")]
    [InlineData("--analytics-report", "--notifications")]
    public void A_report_that_would_also_play_is_a_usage_error(string report, string other)
    {
        var error = new StringWriter();
        Assert.Equal(2, Program.Run([report, other], new StringWriter(), error));
        Assert.StartsWith("heave: ", error.ToString());
    }
}
