/*
 * Checks how preferences travel between memory and prefs.json: saving, restarting, failed writes,
 * and unusable files found at start or at quit. Tests set values through the static Prefs, save or
 * shut the engine down, then inspect the file or call Restart to read it again from the same
 * folder. Log messages are gathered in _log, because several tests also limit how many warnings a
 * fault may cause. Prefs.Writes is the seam through which FailingWrites stands in for a broken
 * disk.
 */
using Heave.Platform.Files;
using Heave.Platform.Hosting;
using Heave.Platform.Preferences;
using Heave.Platform.Tests.Support;
using Heave.Tests.Shared;

namespace Heave.Platform.Tests.Devices;

public class PreferencesTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly List<(LogLevel Level, string Message)> _log = new();

    public PreferencesTests()
    {
        Log.ToConsole = false;
        // Log is static and would keep feeding this instance after its test, so Dispose removes
        // the same handler.
        Log.Written += Record;
    }

    public void Dispose()
    {
        // Put back before the engine is disposed, so that nothing from there on writes through a
        // FailingWrites a test left in place.
        Prefs.Writes = FileWrites.Real;
        _engine.Dispose();
        Log.Written -= Record;
    }

    public enum WriteFault
    {
        ReadOnlyFolder,
        FullDisk,
    }

    private IEnumerable<string> Warnings => _log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    private void Record(LogLevel level, string message) => _log.Add((level, message));

    private string PrefsFile => Path.Combine(_engine.DataDirectory, "prefs.json");

    /// <summary>
    /// Starts the engine on the same data folder, so a test can check what is read back from the
    /// saved file.
    /// </summary>
    private void Restart() => Engine.Start(new EngineOptions { DataDirectory = _engine.DataDirectory, Seed = 1, LogToFile = false });

    [Fact]
    public void ValuesReachTheFileOnSaveAndSurviveARestart()
    {
        Prefs.SetInt("volume", 7);
        // Setting a value changes memory only; no file appears until Save.
        Assert.False(File.Exists(PrefsFile));
        Prefs.SetInt("volume", 7);
        Prefs.SetFloat("speed", 0.1f);
        Prefs.SetString("name", "ünïcode \"quoted\"");
        Prefs.Save();
        Restart();
        Assert.Equal(7, Prefs.GetInt("volume"));
        Assert.Equal(0.1f, Prefs.GetFloat("speed"));
        Assert.Equal("ünïcode \"quoted\"", Prefs.GetString("name"));
        // Saving must leave no temporary file behind.
        Assert.Empty(Directory.GetFiles(_engine.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void ALinkPlantedAtTheOldTemporaryNameIsNotWrittenThrough()
    {
        // Lies beside the data folder rather than in it, with a fresh Guid in its name so that
        // runs do not collide.
        var elsewhere = Path.Combine(_engine.DataDirectory, "..", $"outside-{Guid.NewGuid():N}.txt");
        File.WriteAllText(elsewhere, "untouched");
        try
        {
            Directory.CreateDirectory(_engine.DataDirectory);
            // If Save wrote to this fixed name, the write would follow the link and overwrite the
            // other file.
            File.CreateSymbolicLink(PrefsFile + ".tmp", elsewhere);
            Prefs.SetInt("volume", 3);
            Prefs.Save();
            Assert.Equal("untouched", File.ReadAllText(elsewhere));
            Restart();
            Assert.Equal(3, Prefs.GetInt("volume"));
        }
        finally
        {
            File.Delete(elsewhere);
        }
    }

    [Fact]
    public void ReadingAKeyAsAnotherKindGivesTheDefault()
    {
        Prefs.SetString("mixed", "12");
        // The stored text "12" is not parsed into a number: a key of another kind gives the
        // default, just as a missing key does.
        Assert.Equal(-1, Prefs.GetInt("mixed", -1));
        Assert.Equal(2.5f, Prefs.GetFloat("missing", 2.5f));
    }

    [Fact]
    public void ShutdownSavesAndACorruptFileIsSetAside()
    {
        Prefs.SetInt("kept", 1);
        Engine.Shutdown();
        Assert.Contains("kept", File.ReadAllText(PrefsFile));

        // Written while the engine is down, so the next start is the first to meet the broken
        // text.
        File.WriteAllText(PrefsFile, "{ not json");
        Restart();
        Assert.False(Prefs.HasKey("kept"));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
    }

    [Theory]
    [InlineData(WriteFault.ReadOnlyFolder)]
    [InlineData(WriteFault.FullDisk)]
    public void A_write_that_fails_is_one_warning_for_the_run_and_the_values_wait_in_memory_for_the_next_save(WriteFault fault)
    {
        Prefs.Writes = new FailingWrites(fault);
        for (int i = 1; i <= 3; i++)
        {
            Prefs.SetInt("volume", i);
            Prefs.Save();
        }

        Assert.Equal(3, Prefs.GetInt("volume"));
        Assert.False(File.Exists(PrefsFile));
        // With a full disk, half of the bytes are accepted before the error, so the leftovers of a
        // failed save must be removed too.
        Assert.Empty(Directory.GetFiles(_engine.DataDirectory, "*.tmp"));
        Assert.Single(Warnings, w => w.StartsWith("Writing the preferences failed", StringComparison.Ordinal));

        Prefs.Writes = FileWrites.Real;
        // No value has been set since the last failed save, so this writes the file only if the
        // failures left the values waiting.
        Prefs.Save();
        Assert.Contains("\"volume\"", File.ReadAllText(PrefsFile));
        Assert.Contains(_log, l => l.Message == "Writing the preferences works again after 3 failed tries");
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Every), MemberType = typeof(HostileFiles))]
    public void An_unusable_file_at_start_is_set_aside_with_one_warning_and_a_fresh_store_is_saved(Hostile kind)
    {
        // Stopped first, so that the save at shutdown cannot overwrite what is planted next.
        Engine.Shutdown();
        // Gives the path of a file outside the data folder for the kinds that involve one,
        // otherwise null.
        var outside = HostileFiles.Plant(PrefsFile, kind);
        try
        {
            Restart();
            Assert.Single(Warnings, w => w.StartsWith($"Preferences file \"{PrefsFile}\" could not be read", StringComparison.Ordinal));
            // Path.Exists also accepts a folder, which File.Exists would report as missing.
            Assert.True(Path.Exists(PrefsFile + ".corrupt"));

            Prefs.SetInt("fresh", 1);
            Engine.Shutdown();
            Assert.Contains("fresh", File.ReadAllText(PrefsFile));
            if (outside is not null) Assert.Equal(HostileFiles.OutsideText, File.ReadAllText(outside));
            // Counts every warning of the run, so the later save must not add a second one.
            Assert.Single(Warnings);
        }
        finally
        {
            if (outside is not null) File.Delete(outside);
        }
    }

    [Fact]
    public void A_folder_put_in_the_files_place_during_play_is_set_aside_at_quit_and_the_values_are_saved()
    {
        Prefs.SetInt("kept", 5);
        // Planted while the value is still only in memory, so the folder is met when Shutdown
        // saves.
        HostileFiles.Plant(PrefsFile, Hostile.Folder);

        Engine.Shutdown();

        Assert.Contains("kept", File.ReadAllText(PrefsFile));
        Assert.True(Directory.Exists(PrefsFile + ".corrupt"));
        Assert.Single(Warnings, w => w.Contains("is not a regular file", StringComparison.Ordinal));
    }

    /// <summary>A read-only folder refuses the write; a full disk takes part of it and then refuses the rest.</summary>
    private sealed class FailingWrites(WriteFault fault) : FileWrites
    {
        public override void Write(Stream stream, ReadOnlySpan<byte> bytes)
        {
            if (fault == WriteFault.ReadOnlyFolder) throw new UnauthorizedAccessException("Read-only file system");
            // The division rounds down: of 11 bytes, 5 reach the stream before the throw, which
            // leaves a partly written result.
            stream.Write(bytes[..(bytes.Length / 2)]);
            throw new IOException("No space left on device");
        }
    }
}
