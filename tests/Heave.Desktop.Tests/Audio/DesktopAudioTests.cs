using Heave.Desktop.Audio;
using Heave.Platform.Audio;
using Heave.Platform.Haptics;

namespace Heave.Desktop.Tests.Audio;

public sealed class DesktopAudioTests
{
    [Fact]
    public void Sound_and_haptics_play_through_one_mixer_or_neither_does()
    {
        using (var audio = DesktopAudio.Open())
        {
            Assert.Same(audio.Mixer, AudioOutput.Mixer);
            Assert.Same(audio.Haptics, HapticPackage.Output);
            // With a device both play; without one (a machine with no sound card, as CI is) the game is silent and haptics are off.
            Assert.Equal(audio.Mixer is not null, HapticPackage.IsSupported);
            Assert.Contains(audio.Mixer is null ? "silent" : "playing", audio.Status);
        }
        Assert.Null(AudioOutput.Mixer);
        Assert.Null(HapticPackage.Output);
    }
}
