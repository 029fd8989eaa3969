/*
 * Checks how DataFile reads, writes and sets aside files in a data folder where something hostile
 * may sit under an expected name, and that DataFolderLock admits a single holder. Tests typically
 * plant a file, link, FIFO or folder in a temporary folder, call the code under test, then look at
 * the result, the disk and the warnings collected from the log. The constructor subscribes to the
 * static log event; Dispose undoes that and removes what was created, inside the folder and
 * outside it.
 */
using System.Text;
using Heave.Platform.Files;
using Heave.Tests.Shared;

namespace Heave.Platform.Tests.Files;

public sealed class DataFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case a folder that no
    /// other shares.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heave-datafile-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private readonly List<string> _outside = new();

    public DataFileTests()
    {
        Directory.CreateDirectory(_folder);
        Log.ToConsole = false;
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        // Files planted outside the folder are not reached by the recursive delete, which removes
        // a link but not its target.
        foreach (var file in _outside) File.Delete(file);
        Directory.Delete(_folder, recursive: true);
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    private void Plant(string name, Hostile kind)
    {
        if (HostileFiles.Plant(PathOf(name), kind) is { } outside) _outside.Add(outside);
    }

    private void Record(LogLevel level, string message)
    {
        // Other levels are dropped so that a test can demand exactly one warning.
        if (level == LogLevel.Warning) _warnings.Add(message);
    }

    [Theory]
    [InlineData(Hostile.Fifo, "a FIFO")]
    [InlineData(Hostile.DevZero, "a character device")]
    [InlineData(Hostile.DevUrandom, "a character device")]
    [InlineData(Hostile.Folder, "a folder")]
    [InlineData(Hostile.SparseGiB, "1073741824 bytes")]
    [InlineData(Hostile.LinkOutside, "out of the data folder")]
    public void Anything_but_a_small_regular_file_inside_the_folder_is_refused_without_being_read(Hostile kind, string said)
    {
        Plant("settings.json", kind);

        var refused = Assert.Throws<RefusedFileException>(() => DataFile.ReadAll(_folder, "settings.json", DataFileLimits.Settings));
        Assert.Contains(said, refused.Reason);
        // The sequence is never enumerated here, so the refusal has to come from the call itself
        // and not from the first MoveNext.
        Assert.Throws<RefusedFileException>(() => DataFile.ReadLines(_folder, "settings.json", DataFileLimits.EventLog, DataFileLimits.EventLine));

        Assert.Null(DataFile.TryRead(_folder, "settings.json", DataFileLimits.Settings, Encoding.UTF8.GetString, out var problem));
        Assert.Equal(refused.Reason, problem);
    }

    [Fact]
    public void A_missing_file_reads_as_none_a_link_inside_the_folder_is_followed_and_a_file_past_its_cap_is_refused()
    {
        Assert.Null(DataFile.ReadAll(_folder, "missing.json", 10));
        Assert.Null(DataFile.TryRead(_folder, "missing.json", 10, Encoding.UTF8.GetString, out var problem));
        // A null problem tells a missing file apart from a refused one, which also reads as null.
        Assert.Null(problem);

        File.WriteAllText(PathOf("real.json"), "0123456789");
        File.CreateSymbolicLink(PathOf("alias.json"), "real.json");
        // The cap is inclusive: ten bytes pass with a cap of 10 and are refused with a cap of 9.
        Assert.Equal("0123456789", Encoding.UTF8.GetString(DataFile.ReadAll(_folder, "alias.json", 10)!));
        Assert.Contains("10 bytes", Assert.Throws<RefusedFileException>(() => DataFile.ReadAll(_folder, "real.json", 9)).Reason);
    }

    [Fact]
    public void A_parse_that_fails_is_a_problem_not_an_error()
    {
        File.WriteAllText(PathOf("broken.json"), "{ not json");

        var parsed = DataFile.TryRead(_folder, "broken.json", 100, bytes => System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(bytes), out var problem);

        Assert.Null(parsed);
        Assert.NotNull(problem);
    }

    [Fact]
    public void Lines_are_read_a_chunk_at_a_time_an_overlong_one_is_cut_and_a_torn_last_one_still_comes()
    {
        var longLine = new string('x', 100_000);
        File.WriteAllText(PathOf("events.jsonl"), $"first\n\n{longLine}\nnext\ntorn");

        var lines = DataFile.ReadLines(_folder, "events.jsonl", DataFileLimits.EventLog, maxLineBytes: 1000).ToList();

        // The empty line is kept, the 100,000 characters shrink to their first 1000 with the rest
        // dropped rather than returned as further lines, and the last line needs no newline.
        Assert.Equal(["first", "", new string('x', 1000), "next", "torn"], lines);
    }

    [Fact]
    public void A_write_over_a_planted_link_replaces_the_link_and_leaves_the_file_it_led_to_alone()
    {
        Plant("heave.log", Hostile.LinkOutside);

        using (var stream = DataFile.OpenWrite(PathOf("heave.log"), append: false)) stream.Write("ours"u8);

        Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(_outside[0]));
        Assert.Null(new FileInfo(PathOf("heave.log")).LinkTarget);
        Assert.Equal("ours", File.ReadAllText(PathOf("heave.log")));
        Assert.Contains(_warnings, w => w.Contains("was a link", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Folder)]
    public void A_write_in_place_of_a_fifo_or_a_folder_fails_at_once(Hostile kind)
    {
        Plant("events.jsonl", kind);
        // Opening a FIFO for writing normally blocks until a reader appears, so a hang is the
        // failure this guards against.
        Assert.ThrowsAny<IOException>(() => DataFile.OpenWrite(PathOf("events.jsonl"), append: true));
    }

    [Theory]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Folder)]
    [InlineData(Hostile.LinkOutside)]
    public void Whatever_is_in_a_files_place_is_set_aside_with_one_warning(Hostile kind)
    {
        Plant("prefs.json", kind);
        // A non-empty folder already holds the .corrupt name, so a plain rename onto it fails and
        // SetAside has to clear the original path some other way.
        Directory.CreateDirectory(PathOf("prefs.json.corrupt"));
        File.WriteAllText(PathOf("prefs.json.corrupt/x"), "an earlier one that a rename cannot replace");

        DataFile.SetAside(PathOf("prefs.json"), "Preferences file", "a reason", "a fresh store begins");

        Assert.False(Path.Exists(PathOf("prefs.json")));
        var warning = Assert.Single(_warnings);
        Assert.Contains("could not be read (a reason); moved to", warning);
        if (kind == Hostile.LinkOutside) Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(_outside[0]));
    }

    [Fact]
    public void The_data_folder_lock_has_one_holder_at_a_time()
    {
        using (var first = DataFolderLock.TryTake(_folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(_folder));
        }
        using var again = DataFolderLock.TryTake(_folder);
        Assert.NotNull(again);
    }
}
