/*
 * Drives saving through SaveData while the file layer, a FaultyFiles put into DataSerializer.Files
 * by the constructor, runs out of space or refuses writes. The fault test saves a good state,
 * breaks the files, fails two saves, repairs and saves again, comparing memory with what a fresh
 * store reads from disk at each stage. The other tests plant symbolic links on the paths a save
 * uses, and push stored counters past the end of their range. Break measures a file already on
 * disk, so a successful save has to come first.
 */
using Heave.Game.Progress;
using Heave.Game.Tests.Support;
using Heave.Platform;

namespace Heave.Game.Tests.Progress;

public sealed class SaveFailureTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly FaultyFiles _files = new();

    public SaveFailureTests() => DataSerializer.Files = _files;

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Faults => new()
    {
        "disk full at once",
        "disk full after one file",
        "disk full in the commit record",
        "read-only folder",
        "folder in place of a save file",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_keeps_the_old_files_warns_once_and_the_next_save_after_the_fault_succeeds(string fault)
    {
        // Memory goes from (3, 100) to (4, 140) before the first failed save and to (4, 145)
        // before the second, while the disk must still hold Money 100. The second failure is what
        // shows that the warning is not repeated.
        SaveData.Level = 3;
        SaveData.Money = 100;
        Assert.True(SaveData.Apply());
        Break(fault);

        SaveData.AddLevel(1);
        SaveData.AddMoney(40);
        Assert.False(SaveData.Apply());
        SaveData.AddMoney(5);
        Assert.False(SaveData.Apply());

        var warning = Assert.Single(_game.Warnings);
        Assert.StartsWith("Filed to write file : filepath=" + _game.SaveDirectory, warning);
        Assert.Empty(_game.Errors);
        Assert.Equal((4, 145), (SaveData.Level, SaveData.Money));
        Assert.Empty(Leftovers());
        var (level, money) = OnDisk();
        Assert.Equal(100, money);
        // This fault deletes the Level file to make room for the folder, so there is no old level
        // left to read.
        if (fault != "folder in place of a save file") Assert.Equal(3, level);

        Repair(fault);
        Assert.True(SaveData.Apply());

        Assert.Contains(_game.LogLines, l => l.Level == LogLevel.Info && l.Message == "Progress saved again after 2 failed saves");
        Assert.Equal((4, 145), OnDisk());
        Assert.Empty(Leftovers());
    }

    [Fact]
    public void Links_planted_in_the_save_folder_are_never_written_through()
    {
        var outside = Path.Combine(Path.GetTempPath(), $"heave-outside-{Guid.NewGuid():N}");
        File.WriteAllText(outside, "not a save");
        try
        {
            SaveData.Level = 3;
            SaveData.Money = 100;
            Assert.True(SaveData.Apply());
            var level = DataSerializer.GetFilePath("Level");
            var money = DataSerializer.GetFilePath("Money");
            // Fixing the tag makes the next temporary name predictable, so a link can be planted
            // on exactly that path.
            _files.Tag = "00112233445566ff";
            File.CreateSymbolicLink($"{level}.{_files.Tag}.tmp", outside); // where the next write-out puts its temporary file
            File.CreateSymbolicLink(level + ".tmp", outside); // the fixed temporary name of older builds
            File.CreateSymbolicLink(Path.Combine(_game.SaveDirectory, CommitRecord.FileName), outside);
            // A link cannot be created over an existing file, so the saved Money file has to go
            // first.
            File.Delete(money);
            File.CreateSymbolicLink(money, outside);

            SaveData.AddLevel(1);
            SaveData.AddMoney(40);
            Assert.False(SaveData.Apply()); // the temporary name is taken: that write-out fails whole
            Assert.Equal("not a save", File.ReadAllText(outside));

            // Without the fixed tag the write-out no longer picks the occupied name, so the values
            // still held in memory, 3 + 1 and 100 + 40, can reach the disk.
            _files.Tag = null;
            Assert.True(SaveData.Apply());
            _game.Restart();

            Assert.Equal("not a save", File.ReadAllText(outside));
            Assert.Equal((4, 140), (SaveData.Level, SaveData.Money));
            // A null LinkTarget shows that the save replaced the link itself with a regular file.
            Assert.Null(new FileInfo(money).LinkTarget);
            Assert.Empty(Leftovers());
        }
        finally
        {
            File.Delete(outside);
        }
    }

    public static TheoryData<string, int> CounterEnds => new()
    {
        { "Level", int.MaxValue },
        { "BattleLevel", int.MaxValue },
        { "PlayCount", int.MaxValue },
        { "Money", int.MaxValue },
        { "SpecialLevelCounter", int.MinValue },
    };

    [Theory]
    [MemberData(nameof(CounterEnds))]
    public void Counters_stop_at_the_end_of_the_32_bit_range_instead_of_wrapping(string key, int end)
    {
        // Values read back are not clamped, so a file can hold either end.
        DataSerializer.SetData(key, end);

        // The step pushes outward from the stored end: int.MaxValue + 1 would wrap to
        // int.MinValue, and int.MinValue - 1 to int.MaxValue.
        int step = end > 0 ? 1 : -1;
        switch (key)
        {
            case "Level": SaveData.AddLevel(step); break;
            case "BattleLevel": SaveData.AddBattleLevel(step); break;
            case "PlayCount": SaveData.AddPlayCount(step); break;
            case "Money": SaveData.AddMoney(step); break;
            case "SpecialLevelCounter": SaveData.AddSpecialLevelCounter(step); break;
        }

        int expected = end > 0 ? int.MaxValue : 0; // the countdown's floor is 0
        Assert.Equal(expected, DataSerializer.GetData<int>(key));
    }

    private void Break(string fault)
    {
        switch (fault)
        {
            case "disk full at once": _files.SpaceLeft = 0; break;
            // Room for the Level file plus one byte, so the first file of that length fits and the
            // next one runs out.
            case "disk full after one file": _files.SpaceLeft = File.ReadAllBytes(DataSerializer.GetFilePath("Level")).Length + 1; break;
            // Level and Money are both ints, so twice the Level file's length covers the two of
            // them and leaves 20 bytes for the commit record.
            case "disk full in the commit record": _files.SpaceLeft = 2 * File.ReadAllBytes(DataSerializer.GetFilePath("Level")).Length + 20; break;
            case "read-only folder": _files.ReadOnly = true; break;
            case "folder in place of a save file":
                File.Delete(DataSerializer.GetFilePath("Level"));
                Directory.CreateDirectory(DataSerializer.GetFilePath("Level"));
                break;
        }
    }

    private void Repair(string fault)
    {
        _files.SpaceLeft = null;
        _files.ReadOnly = false;
        // The non-recursive delete throws if anything was written inside the folder, so it also
        // checks that the failed saves left it empty.
        if (fault == "folder in place of a save file") Directory.Delete(DataSerializer.GetFilePath("Level"));
    }

    /// <summary>Level and Money as a store opened afresh on the folder reads them (0 when absent).</summary>
    private (int Level, int Money) OnDisk()
    {
        // A separate store has none of the unsaved values held by SaveData, so it shows what
        // really reached the disk.
        var store = new DataSerializerImpl(new DataSerializerConfig(), _game.DataDirectory);
        store.TryGetData<int>("Level", out var level);
        store.TryGetData<int>("Money", out var money);
        return (level, money);
    }

    private IEnumerable<string> Leftovers() =>
        Directory.EnumerateFiles(_game.SaveDirectory).Where(f => f.EndsWith(".tmp") || Path.GetFileName(f) == CommitRecord.FileName);
}
