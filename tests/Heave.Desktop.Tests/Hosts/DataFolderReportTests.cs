/*
 * Covers the commands that read a data folder and print a report without playing: the analytics
 * report, its plot and the list of notifications. Most tests write an event log of one JSON object
 * per line, call Program.Run and compare rows of the printed text. The plot test reads the PNG
 * back and counts pixels instead, through the Plot and Count helpers. The last tests cover files
 * that cannot be read and options that do not go together.
 */
using Heave.Desktop.Hosts;
using Heave.Desktop.Tests.Support;
using Heave.Platform.Files;
using Heave.Tests.Shared;

namespace Heave.Desktop.Tests.Hosts;

public class DataFolderReportTests
{
    [Fact]
    public void The_analytics_report_counts_levels_ads_and_purchases_from_the_event_log_and_skips_what_it_cannot_read()
    {
        using var folder = new TempFolder();
        var log = folder.File("data/analytics/events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        // Three lines cannot be read: a level of 1.5, a level of 3000000000, which is beyond an
        // int, and the text that is not JSON. The "adjust" line is readable but belongs to another
        // service, so it neither adds a level 9 nor counts as skipped.
        File.WriteAllLines(log,
        [
            """{"service":"orca","event":"LevelStart","data":{"level":1}}""",
            """{"service":"orca","event":"LevelComplete","data":{"level":1}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":2}}""",
            """{"service":"adjust","event":"LevelStart","data":{"level":9}}""",
            """{"service":"orca","event":"RewardVideoShow","data":{"placement":"ResultMultiplier"}}""",
            """{"service":"orca","event":"RewardVideoReward","data":{"placement":"ResultMultiplier"}}""",
            """{"service":"orca","event":"InAppPurchase","data":{"purchaseName":"NoAds"}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":1.5}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":3000000000}}""",
            "not json",
        ]);
        var output = new StringWriter();

        Assert.Equal(0, Program.Run(["--analytics-report", "--data-dir", folder.File("data")], output, new StringWriter()));

        // Trimming removes the carriage return and the padding in front of the level number, so
        // the expected rows start at the number. The spacing between the columns still has to
        // match exactly.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Players: 1", lines);
        Assert.Contains("1        1    100%       100%         0", lines);
        // One player started level 2, which is all players, none cleared it and one was left
        // there.
        Assert.Contains("2        1    100%         0%         1", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("9 ", StringComparison.Ordinal));
        // One video shown, one reward given, no failure.
        Assert.Contains(lines, l => l.StartsWith("Rewarded: ResultMultiplier", StringComparison.Ordinal) && l.EndsWith("1         1       0", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("NoAds", StringComparison.Ordinal) && l.EndsWith(" 1", StringComparison.Ordinal));
        Assert.Contains("(3 unreadable lines skipped)", lines);
    }

    [Fact]
    public void Over_several_data_folders_reach_is_a_share_of_players_failed_loads_count_against_the_fill_and_no_purchases_say_none()
    {
        using var folder = new TempFolder();
        // Writes one player's log and returns the data folder, not the log's path, because folders
        // are what the command takes.
        string Player(string name, params string[] events)
        {
            var log = folder.File($"{name}/analytics/events.jsonl");
            Directory.CreateDirectory(Path.GetDirectoryName(log)!);
            File.WriteAllLines(log, events);
            return folder.File(name);
        }
        const string Start1 = """{"service":"orca","event":"LevelStart","data":{"level":1}}""";
        const string Done1 = """{"service":"orca","event":"LevelComplete","data":{"level":1}}""";
        const string Start2 = """{"service":"orca","event":"LevelStart","data":{"level":2}}""";
        const string Done2 = """{"service":"orca","event":"LevelComplete","data":{"level":2}}""";
        const string Load = """{"service":"orca","event":"InterstitialLoad","data":{"network":"HouseAds","placement":""}}""";
        const string LoadFail = """{"service":"orca","event":"InterstitialLoadFail","data":{"network":"no_network","reason":204}}""";
        const string Show = """{"service":"orca","event":"InterstitialShow","data":{"network":"HouseAds","placement":""}}""";
        // One player slips twice on level 1 before clearing it, two clear level 1, one of them also level 2, one only starts level 2.
        var a = Player("a", Start1, Start1, Start1, Done1, Start2, Done2, Load, Show, LoadFail);
        // Starts level 2 but never completes it, which makes this the player lost there.
        var b = Player("b", Start1, Done1, Start2, Load, Load, Show, Show, LoadFail);
        var output = new StringWriter();

        // The folders are given directly after the option here, and each one counts as one player.
        Assert.Equal(0, Program.Run(["--analytics-report", a, b], output, new StringWriter()));

        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("Players: 2", lines);
        // Players are counted, not starts: the three starts of the first player and the one of the
        // second make 2.
        Assert.Contains("1        2    100%       100%         0", lines);
        // Both reached level 2 and one of them cleared it, so 50% with one lost.
        Assert.Contains("2        2    100%        50%         1", lines);
        // Three shows and two failures over both players. Interstitials give no reward, so that
        // column has a dash.
        Assert.Contains(lines, l => l.StartsWith("Interstitial ", StringComparison.Ordinal) && l.EndsWith("3         -       2", StringComparison.Ordinal));
        // Three loads and two failed loads make five requests, and 3 of 5 is 60%.
        Assert.Contains(lines, l => l.StartsWith("Interstitial ", StringComparison.Ordinal) && l.EndsWith("5       3       2        60%", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("(none)", StringComparison.Ordinal));
        // Looks at the row just below the heading. If the heading is missing, IndexOf gives -1 and
        // the report's first line is compared instead, which fails as well.
        Assert.Equal("none", lines[Array.IndexOf(lines, "Purchase                          count") + 1]);
    }

    [Fact]
    public void The_plot_draws_a_bar_for_each_level_and_placement_of_the_log_into_a_png_of_the_chosen_size()
    {
        using var folder = new TempFolder();
        var log = folder.File("data/analytics/events.jsonl");
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        var lines = new List<string>();
        for (int level = 1; level <= 4; level++)
        {
            // Starts fall from 9 to 6 over the four levels and completions from 6 to 0, so there
            // are bars for players who start, clear and drop out. Three dollar signs make three
            // braces mark the inserted value, which leaves the JSON's own braces as plain text.
            lines.AddRange(Enumerable.Repeat($$$"""{"service":"orca","event":"LevelStart","data":{"level":{{{level}}}}}""", 10 - level));
            lines.AddRange(Enumerable.Repeat($$$"""{"service":"orca","event":"LevelComplete","data":{"level":{{{level}}}}}""", 8 - 2 * level));
        }
        lines.AddRange(Enumerable.Repeat("""{"service":"orca","event":"RewardVideoShow","data":{"placement":"ResultMultiplier"}}""", 5));
        lines.AddRange(Enumerable.Repeat("""{"service":"orca","event":"RewardVideoReward","data":{"placement":"ResultMultiplier"}}""", 3));
        lines.Add("""{"service":"orca","event":"RewardVideoShowFail","data":{"placement":"ResultMultiplier"}}""");
        File.WriteAllLines(log, lines);
        // A folder without any log gives the plot to compare against, with the legend but no bars.
        Directory.CreateDirectory(folder.File("empty"));

        var withData = Plot(folder.File("data"), folder.File("funnel.png"));
        var empty = Plot(folder.File("empty"), folder.File("empty.png"));

        Assert.Equal((AnalyticsPlot.Width, AnalyticsPlot.Height), (withData.Width, withData.Height));
        // Levels fill the upper panel, ads the lower. Only the legend swatches carry the series colours
        // when the log is empty; bars add far more.
        int half = AnalyticsPlot.Height / 2;
        foreach (var (top, bottom) in new[] { (0, half), (half, AnalyticsPlot.Height) })
        {
            foreach (var color in new[] { AnalyticsPlot.InColor, AnalyticsPlot.ThroughColor, AnalyticsPlot.LostColor })
            {
                // The margin of 1000 pixels over the empty plot keeps a few stray pixels from
                // passing as bars. All three colours must appear in both halves, which is why the
                // log holds rewards and a failed show as well.
                Assert.True(Count(withData, color, top, bottom) > Count(empty, color, top, bottom) + 1000, $"few pixels of {color} in rows {top}-{bottom}");
            }
        }
    }

    [Fact]
    public void A_plot_that_cannot_be_written_fails_the_report_with_a_message()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("file"), "");
        var error = new StringWriter();

        // The plot's parent is an ordinary file, so the path cannot be created whatever rights the
        // test runs with.
        Assert.Equal(1, Program.Run(["--analytics-report", "--data-dir", folder.Path, "--plot", folder.File("file/plot.png")], new StringWriter(), error));
        Assert.StartsWith("heave: could not write the plot", error.ToString());
    }

    /// <summary>
    /// Runs the report and fails at once if it does not succeed or does not name the written file,
    /// so callers only get a picture from a good run.
    /// </summary>
    private static Png Plot(string dataFolder, string path)
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--analytics-report", "--data-dir", dataFolder, "--plot", path], output, new StringWriter()));
        Assert.Contains($"Plot written to {path}", output.ToString());
        return Png.Read(path);
    }

    /// <summary>
    /// Counts exact matches only, so pixels blended at the edges of bars and letters are left out.
    /// The row at bottom is not included, which lets the two halves meet without counting a row
    /// twice.
    /// </summary>
    private static int Count(Png png, ScottPlot.Color color, int top, int bottom)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < png.Width; x++)
            {
                if (png[x, y] == (color.R, color.G, color.B)) count++;
            }
        }
        return count;
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Every), MemberType = typeof(HostileFiles))]
    public void The_reports_say_which_file_they_could_not_read_finish_at_once_and_change_nothing(Hostile kind)
    {
        using var folder = new TempFolder();
        var events = folder.File("analytics/events.jsonl");
        // The result may be null, when the kind involves no file elsewhere. OfType below drops
        // those before the outside files are checked and deleted.
        var outsideEvents = HostileFiles.Plant(events, kind);
        var outsideSchedule = HostileFiles.Plant(folder.File("notifications.json"), kind);
        // A readable older log beside the bad one. Its level 3 must still be reported, so one
        // unreadable file may not end the whole report.
        File.WriteAllLines(folder.File("analytics/events.1.jsonl"), ["""{"service":"orca","event":"LevelStart","data":{"level":3}}"""]);
        try
        {
            var report = new StringWriter();
            Assert.Equal(0, Program.Run(["--analytics-report", "--data-dir", folder.Path], report, new StringWriter()));
            Assert.Contains("    3        1    100%         0%         1", report.ToString());
            // Only the start is compared, because the reason that follows depends on the kind of
            // file.
            Assert.Contains($"(not read: \"{events}\" is not used: ", report.ToString());

            var schedule = new StringWriter();
            Assert.Equal(0, Program.Run(["--notifications", "--data-dir", folder.Path], schedule, new StringWriter()));
            Assert.StartsWith("No notifications are scheduled", schedule.ToString());

            // Path.Exists is also true for a directory, so this holds for planted things that are
            // not ordinary files.
            Assert.True(Path.Exists(events));
            Assert.False(File.Exists(folder.File(DataFolderLock.FileName)), "a report takes no lock");
            foreach (var outside in new[] { outsideEvents, outsideSchedule }.OfType<string>()) Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(outside));
        }
        finally
        {
            // Deleted even when an assertion fails, so that the outside files do not pile up.
            foreach (var outside in new[] { outsideEvents, outsideSchedule }.OfType<string>()) File.Delete(outside);
        }
    }

    [Theory]
    [InlineData("--notifications", "--plot=funnel.png")]
    [InlineData("--analytics-report", "--headless")]
    [InlineData("--notifications", "--autoplay")]
    [InlineData("--analytics-report", "--notifications")]
    public void A_report_that_would_also_play_is_a_usage_error(string report, string other)
    {
        var error = new StringWriter();
        // Exit code 2 marks wrong usage, as against 1 for a report that failed while working. The
        // last row shows that two reports cannot be asked for together either.
        Assert.Equal(2, Program.Run([report, other], new StringWriter(), error));
        Assert.StartsWith("heave: ", error.ToString());
    }
}
