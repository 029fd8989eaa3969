/*
 * Checks that the analytics log survives a failing disk and hostile files in its place, and that
 * the report read back from it counts only well-formed lines. Events sent through OrcaAnalytics
 * wait in memory until AnalyticsLog.Flush writes them, so the tests flush once at the start to get
 * the start-up lines out of the way, then damage the disk or the file, send events and flush
 * again. AnalyticsLog.Writes is static and swapped for FillingDisk in one test, so Dispose has to
 * put the real one back.
 */
using System.Text.Json;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;
using Heave.Platform.Files;
using Heave.Tests.Shared;

namespace Heave.Game.Tests.Services.Publisher;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly PublisherWorld _world = new(root => root["network"]!["consentDialogState"] = "DoesNotApply");

    public void Dispose()
    {
        // Restored before the world is disposed, so that neither its shutdown nor a later test
        // writes through the fake disk.
        AnalyticsLog.Writes = FileWrites.Real;
        _world.Dispose();
    }

    private string LogPath => AnalyticsLog.CurrentPath!;

    private IEnumerable<string> LogWarnings => _world.Game.Warnings.Where(w => w.Contains("analytics", StringComparison.OrdinalIgnoreCase));

    [Fact]
    public void Under_a_full_disk_each_line_is_written_whole_or_not_at_all_with_one_warning_and_none_is_lost_or_doubled()
    {
        // Start-up lines go to the real disk first, so what the fake disk refuses afterwards is
        // only the LevelStart lines.
        AnalyticsLog.Flush();
        var disk = new FillingDisk();
        AnalyticsLog.Writes = disk;
        for (int level = 1; level <= 30; level++)
        {
            OrcaAnalytics.LevelStart(level);
            if (level % 3 == 0)
            {
                AnalyticsLog.Flush();
                // A refused write leaves a partial line behind, and parsing each line proves it
                // was cut off again.
                Assert.All(File.ReadAllLines(LogPath), line => JsonDocument.Parse(line).Dispose());
            }
        }
        // Thirty levels with a flush at every third make ten refused writes, yet the run of
        // failures gives one warning.
        Assert.Equal(10, disk.Refused);
        Assert.Single(LogWarnings);
        Assert.DoesNotContain("LevelStart", File.ReadAllText(LogPath));

        disk.Full = false;
        AnalyticsLog.Flush();

        var report = AnalyticsReport.FromDataFolder(_world.Game.DataDirectory);
        Assert.Equal(Enumerable.Range(1, 30), report.Levels.Keys);
        // One start per level shows that the retried lines were not written twice.
        Assert.All(report.Levels.Values, line => Assert.Equal((1, 0), (line.Starts, line.Completions)));
        Assert.Equal(0, report.SkippedLines);
        Assert.Contains(_world.Game.LogLines, l => l.Message == "Writing the analytics log works again after 10 failed tries");
    }

    [Fact]
    public void A_folder_in_place_of_the_log_during_play_is_one_warning_for_the_whole_run_of_failures()
    {
        AnalyticsLog.Flush();
        // The path must be free before a folder can take it.
        File.Delete(LogPath);
        HostileFiles.Plant(LogPath, Hostile.Folder);

        for (int i = 0; i < 50; i++)
        {
            OrcaAnalytics.LevelStart(i);
            AnalyticsLog.Flush();
        }

        Assert.Single(LogWarnings);
    }

    [Fact]
    public void A_link_planted_in_place_of_the_log_is_replaced_and_the_file_it_led_to_is_left_alone()
    {
        AnalyticsLog.Flush();
        File.Delete(LogPath);
        var outside = HostileFiles.Plant(LogPath, Hostile.LinkOutside)!;
        try
        {
            OrcaAnalytics.LevelStart(4);
            AnalyticsLog.Flush();

            Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(outside));
            Assert.Null(new FileInfo(LogPath).LinkTarget);
            Assert.Contains("\"level\":4", File.ReadAllText(LogPath));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void The_report_counts_a_level_that_is_not_a_whole_number_as_a_bad_line()
    {
        AnalyticsLog.Flush();
        // 1.5 is not whole, 3000000000 is above the int maximum of 2147483647 and "7" is text, so
        // three lines are skipped and only level 6 counts.
        File.AppendAllLines(LogPath,
        [
            """{"service":"orca","event":"LevelStart","data":{"level":1.5}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":3000000000}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":"7"}}""",
            """{"service":"orca","event":"LevelStart","data":{"level":6}}""",
        ]);

        var report = AnalyticsReport.FromDataFolder(_world.Game.DataDirectory);

        Assert.Equal(3, report.SkippedLines);
        Assert.Equal((1, 0), (report.Levels[6].Starts, report.Levels[6].Completions));
    }

    /// <summary>A disk that takes the first part of each write and then has no space left, until emptied.</summary>
    private sealed class FillingDisk : FileWrites
    {
        public bool Full { get; set; } = true;

        public int Refused { get; private set; }

        public override void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            if (!Full)
            {
                stream.Write(bytes);
                return;
            }
            Refused++;
            // Two thirds of the bytes reach the stream before the failure: of 300 bytes, 200 are
            // written.
            stream.Write(bytes[..(bytes.Length * 2 / 3)]);
            throw new IOException("No space left on device");
        }
    }
}
