/*
 * Makes the same saves twice, with durable writes on and off, and requires the same files with the
 * same bytes. WriteOuts does one run in its own fixture and returns contents by relative path, so
 * runs in different folders can be compared.
 */
using Heave.Game.Progress;
using Heave.Game.Tests.Support;
using Heave.Platform.Preferences;

namespace Heave.Game.Tests.Progress;

public sealed class DurabilityTests
{
    [Fact]
    public void Write_outs_left_to_the_system_leave_the_same_files_as_forced_ones()
    {
        var forced = WriteOuts(durable: true);
        var left = WriteOuts(durable: false);

        // Two empty runs would also be equal, so this proves something was written.
        Assert.NotEmpty(forced);
        Assert.Equal(forced.Keys.Order(), left.Keys.Order());
        foreach (var (name, bytes) in forced) Assert.True(bytes.AsSpan().SequenceEqual(left[name]), name);
    }

    private static Dictionary<string, byte[]> WriteOuts(bool durable)
    {
        using var game = new GameFixture(durableWrites: durable);
        DataSerializer.SetData("Level", 12);
        DataSerializer.SetData("Skins", new List<string> { "Default", "Astronauts" });
        // The values are written once and then changed, removed and added to, so replacing and
        // deleting files is compared too.
        DataSerializer.Apply();
        DataSerializer.SetData("Level", 13);
        DataSerializer.RemoveData("Skins");
        DataSerializer.SetData("Money", 250);
        DataSerializer.ApplyInBackground().Wait();
        // What the game itself keeps there carries the start time; only the write is compared.
        Prefs.DeleteAll();
        Prefs.SetInt("Volume", 3);
        Prefs.Save();
        // ToDictionary reads the bytes here, before the using disposes the fixture.
        return Directory.GetFiles(game.DataDirectory, "*", SearchOption.AllDirectories)
            .Where(path => !path.EndsWith(".log", StringComparison.Ordinal))
            .ToDictionary(path => Path.GetRelativePath(game.DataDirectory, path), File.ReadAllBytes);
    }
}
