/*
 * Checks that volume and mute reach the mixer, outlive a restart and fall back to their defaults
 * when the stored value is unusable. The AudioRecorder is installed before a test builds its
 * GameFixture, so what start-up sets can be read from the recorder's mixer. Each test has its own
 * data directory, whose prefs.json feeds the settings to the game.
 */
using Heave.Game.Services.Audio;
using Heave.Game.Tests.Support;
using Heave.Platform.Audio;

namespace Heave.Game.Tests.Services.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly AudioRecorder _recorder = AudioRecorder.Install();
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "heave-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose() => _recorder.Dispose();

    [Fact]
    public void Volume_and_mute_reach_the_mixer_and_are_remembered_by_the_next_start()
    {
        using var game = new GameFixture(_dataDirectory);
        Assert.Equal(AudioSettings.DefaultVolume, _recorder.Mixer.Volume);
        Assert.False(_recorder.Mixer.Muted);

        AudioSettings.Volume = 0.4f;
        AudioSettings.IsMuted = true;
        Assert.Equal(0.4f, _recorder.Mixer.Volume);
        Assert.True(_recorder.Mixer.Muted);

        // Moves the mixer away from the chosen settings, so the 0.4 and the mute seen after the
        // restart can only come from what was stored.
        _recorder.Mixer.Volume = 1f;
        _recorder.Mixer.Muted = false;
        game.Restart();
        Assert.Equal(0.4f, _recorder.Mixer.Volume);
        Assert.True(_recorder.Mixer.Muted);
        Assert.Empty(game.Warnings);
    }

    [Theory]
    [InlineData(AudioSettings.VolumeKey, "float", "1.5")]
    [InlineData(AudioSettings.VolumeKey, "float", "-0.25")]
    [InlineData(AudioSettings.VolumeKey, "float", "NaN")]
    [InlineData(AudioSettings.VolumeKey, "string", "loud")]
    [InlineData(AudioSettings.MutedKey, "int", "7")]
    public void A_stored_value_out_of_range_gives_the_default_and_one_line(string key, string type, string value)
    {
        // The file must exist before the fixture is built, because start-up reads it.
        Directory.CreateDirectory(_dataDirectory);
        File.WriteAllText(Path.Combine(_dataDirectory, "prefs.json"), $$"""{ "{{key}}": { "Type": "{{type}}", "Value": "{{value}}" } }""");

        using var game = new GameFixture(_dataDirectory);

        Assert.Equal(AudioSettings.DefaultVolume, _recorder.Mixer.Volume);
        Assert.False(_recorder.Mixer.Muted);
        Assert.Contains(key, Assert.Single(game.Warnings));
        // The default is what is kept, so the next start says nothing.
        game.Restart();
        // Skips the warning already checked above; a second one would have to come from the
        // restart.
        Assert.Empty(game.Warnings.Skip(1));
    }
}
