/*
 * Puts broken, oversized or misleading files in the data folder and checks that the game still
 * starts, warns once and falls back to defaults or shipped values. Most tests plant the file first
 * and then call StartPlaying, which builds a PublisherWorld on that folder, runs it until the ad
 * network is ready and flushes the log. The save file test needs a real save first, so it plants
 * its file between two starts. Where a planted link leads out of the folder, the file or folder at
 * its end must be unchanged.
 */
using System.Text.Json.Nodes;
using Heave.Game.Monetisation.Mediation;
using Heave.Game.Progress;
using Heave.Game.Services.Publisher;
using Heave.Game.Tests.Support;
using Heave.Tests.Shared;

namespace Heave.Game.Tests.Services.Publisher;

/// <summary>Whatever is put in place of a file the game reads, the game starts, says so once, and reads nothing it should not.</summary>
public sealed class DataFolderFileTests : IDisposable
{
    /// <summary>
    /// Only a path at first: a test that writes into it directly has to create it.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));
    private PublisherWorld? _world;
    /// <summary>
    /// The file a planted link leads to, or null when the kind of hostile file has none. It lies
    /// outside _directory, so it is deleted on its own.
    /// </summary>
    private string? _outside;

    public void Dispose()
    {
        // The world goes first, so the game is finished with the folder before it is deleted.
        _world?.Dispose();
        if (_outside is not null) File.Delete(_outside);
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    /// <summary>
    /// Pairs each of the six files with each value of Hostile, so a new value is tested against
    /// them all without a change here.
    /// </summary>
    public static TheoryData<string, Hostile> HostileReads()
    {
        var cases = new TheoryData<string, Hostile>();
        foreach (var file in new[] { "prefs.json", ConsentStore.FileName, RemoteVariableFile.FileName, "AdNetworkSettings.json", "PublisherScreens.json", "analytics/events.jsonl" })
        {
            foreach (var kind in Enum.GetValues<Hostile>()) cases.Add(file, kind);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(HostileReads))]
    public void A_hostile_file_in_the_data_folder_is_one_warning_and_the_game_plays_on(string file, Hostile kind)
    {
        _outside = HostileFiles.Plant(Path.Combine(_directory, file), kind);

        var world = StartPlaying();

        // Counts all warnings of the run, so a second one about anything else fails the test too.
        var warning = Assert.Single(world.Game.Warnings);
        Assert.Contains(Path.GetFileName(file), warning);
        Assert.Empty(world.Game.Errors);
        if (_outside is not null) Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(_outside));
    }

    [Fact]
    public void An_analytics_folder_that_is_a_link_out_of_the_data_folder_is_set_aside_and_nothing_is_written_there()
    {
        var outside = Directory.CreateTempSubdirectory("heave-outside-").FullName;
        try
        {
            Directory.CreateDirectory(_directory);
            Directory.CreateSymbolicLink(Path.Combine(_directory, AnalyticsLog.FolderName), outside);

            var world = StartPlaying();

            // The log was flushed by StartPlaying, so lines that followed the link would be found
            // here.
            Assert.Empty(Directory.GetFileSystemEntries(outside));
            Assert.Single(world.Game.Warnings, w => w.StartsWith("Analytics folder", StringComparison.Ordinal));
            Assert.True(File.Exists(AnalyticsLog.CurrentPath));
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.DevZero)]
    [InlineData(Hostile.SparseGiB)]
    [InlineData(Hostile.LinkOutside)]
    public void A_hostile_save_file_gives_its_value_the_default_with_one_warning(Hostile kind)
    {
        var world = StartPlaying();
        // Saved as 6, which differs from the default of 1, so the check after the restart shows
        // that the planted file was read as no value.
        SaveData.Level = 6;
        Assert.True(SaveData.Apply());
        var level = DataSerializer.GetFilePath("Level");
        // The real save is removed first to free its path for the planted file.
        File.Delete(level);
        _outside = HostileFiles.Plant(level, kind);

        world.Restart();

        Assert.Equal(1, SaveData.Level);
        Assert.Single(world.Game.Warnings, w => w.StartsWith("Save file of key \"Level\" could not be read", StringComparison.Ordinal));
        if (_outside is not null) Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(_outside));
    }

    [Theory]
    [InlineData("{ \"max\": ", "not valid JSON")]
    [InlineData(null, "field \"interstitialTimer\": must be at least 0")]
    public void A_broken_copy_of_a_designer_file_falls_back_to_the_shipped_file_with_one_warning(string? text, string problem)
    {
        var settings = JsonNode.Parse(PublisherWorld.ShippedJson("AdNetworkSettings.json"))!;
        // Read before the copy is changed, so the last check compares with the shipped value and
        // not with -1.
        float shipped = (float)settings["max"]!["interstitialTimer"]!;
        settings["max"]!["interstitialTimer"] = -1;
        Directory.CreateDirectory(_directory);
        File.WriteAllText(Path.Combine(_directory, "AdNetworkSettings.json"), text ?? settings.ToJsonString());

        var world = StartPlaying();

        var warning = Assert.Single(world.Game.Warnings);
        Assert.StartsWith("The data folder's copy of AdNetworkSettings.json was not used", warning);
        Assert.Contains(problem, warning);
        Assert.EndsWith("the shipped file applies", warning);
        Assert.Equal(shipped, AdSettingsFile.Get().Max.interstitialTimer);
    }

    [Fact]
    public void A_huge_remote_value_is_logged_cut_short()
    {
        Directory.CreateDirectory(_directory);
        // 1048576 digits, far beyond what an int can hold, so the caller's default of 7 is
        // returned.
        var value = new string('9', 1024 * 1024);
        File.WriteAllText(Path.Combine(_directory, RemoteVariableFile.FileName), $"{{ \"interstitialTimer\": \"{value}\" }}");

        var world = StartPlaying();
        Assert.Equal(7, OrcaMaxSdk.GetRemoteVariable("interstitialTimer", 7));

        var line = Assert.Single(world.Game.LogLines, l => l.Message.Contains("remoteValStr", StringComparison.Ordinal)).Message;
        // The log line ends with the full length, here 1048576, while the line itself stays under
        // 200 characters.
        Assert.EndsWith($"… ({value.Length} characters)", line);
        Assert.True(line.Length < 200, $"a line of {line.Length} characters");
    }

    private PublisherWorld StartPlaying()
    {
        _world = new PublisherWorld(dataDirectory: _directory);
        _world.StepUntil(() => _world.Max.isInitialized);
        _world.Game.Step(10);
        // Writes the waiting lines now, so a problem with the log file has given its warning
        // before the test counts them.
        AnalyticsLog.Flush();
        return _world;
    }
}
