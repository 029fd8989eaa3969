/*
 * Lets the autoplay bot play pull levels while file writes are refused, and checks that play goes
 * on with a single warning. Then it makes the files writable and expects the next clear to save
 * the level.
 */
using Heave.Game.Flow;
using Heave.Game.Progress;
using Heave.Game.Scenes.Pull;
using Heave.Game.Tests.Gameplay;
using Heave.Platform;
using Heave.Platform.Scenes;

namespace Heave.Game.Tests.Progress;

public sealed class FailedSavesInPlayTests
{
    [Fact]
    public void The_bot_keeps_clearing_levels_while_saves_fail_and_the_first_save_that_can_succeed_does()
    {
        var warnings = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) warnings.Add(message);
        }
        // Log.Written is static, so the finally block must unsubscribe even when an assertion
        // fails.
        Log.Written += Record;
        try
        {
            using var world = new PullWorld(options: new GameOptions(Level: 1, Autoplay: true));
            SceneLoader.Load(SceneName.Pull);
            world.Host.Step();
            // Installed after loading and one step, so only saves made during play meet the fault.
            var files = new FaultyFiles { ReadOnly = true };
            DataSerializer.Files = files;
            var director = world.Host.FindObject<PullDirector>()!;
            // The count may already be above zero, so only its change is checked.
            int unobserved = UnobservedErrors.Count;

            world.Host.Step(5000);

            Assert.True(director.Clears >= 4, $"only {director.Clears} levels cleared");
            Assert.Equal(unobserved, UnobservedErrors.Count);
            Assert.StartsWith("Filed to write file : filepath=", Assert.Single(warnings));
            // Each clear adds one to the starting level 1: after 4 clears the level in memory is
            // 5, though nothing was saved.
            Assert.Equal(1 + director.Clears, SaveData.Level);

            files.ReadOnly = false;
            // Stepping until one more clear gives the game a fresh reason to save.
            int clears = director.Clears;
            while (director.Clears == clears) world.Host.Step();

            var store = new DataSerializerImpl(new DataSerializerConfig(), world.Host.DataDirectory);
            Assert.True(store.TryGetData<int>("Level", out var saved));
            Assert.Equal(SaveData.Level, saved);
            // The list was not cleared, so recovery must not add a second warning.
            Assert.Single(warnings);
        }
        finally
        {
            Log.Written -= Record;
        }
    }
}
