/*
 * Checks that preferences are kept across engine runs through prefs.json in the data directory.
 * Values set stay in memory until Prefs.Save or Engine.Shutdown writes them. Restart starts the
 * engine again on the same directory, so what is read afterwards comes from the file.
 */
using Heave.Platform.Hosting;
using Heave.Platform.Preferences;
using Heave.Platform.Tests.Support;

namespace Heave.Platform.Tests.Devices;

public class PreferencesTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    private string PrefsFile => Path.Combine(_engine.DataDirectory, "prefs.json");

    private void Restart() => Engine.Start(new EngineOptions { DataDirectory = _engine.DataDirectory, Seed = 1, LogToFile = false });

    [Fact]
    public void ValuesReachTheFileOnSaveAndSurviveARestart()
    {
        Prefs.SetInt("volume", 7);
        Assert.False(File.Exists(PrefsFile));
        // Setting an equal value again must not cancel the unsaved change, as volume is read back
        // after the restart.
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
        // The target lies beside the data directory, with a unique name so that runs do not
        // collide, and is deleted in the finally block.
        var elsewhere = Path.Combine(_engine.DataDirectory, "..", $"outside-{Guid.NewGuid():N}.txt");
        File.WriteAllText(elsewhere, "untouched");
        try
        {
            Directory.CreateDirectory(_engine.DataDirectory);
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
        // The stored string "12" is not parsed as a number; a key of another kind counts as
        // missing.
        Assert.Equal(-1, Prefs.GetInt("mixed", -1));
        Assert.Equal(2.5f, Prefs.GetFloat("missing", 2.5f));
    }

    [Fact]
    public void ShutdownSavesAndACorruptFileIsSetAside()
    {
        Prefs.SetInt("kept", 1);
        Engine.Shutdown();
        Assert.Contains("kept", File.ReadAllText(PrefsFile));

        // Unreadable content must not stop the start: the file is kept under a .corrupt name and
        // the preferences begin empty.
        File.WriteAllText(PrefsFile, "{ not json");
        Restart();
        Assert.False(Prefs.HasKey("kept"));
        Assert.True(File.Exists(PrefsFile + ".corrupt"));
    }
}
