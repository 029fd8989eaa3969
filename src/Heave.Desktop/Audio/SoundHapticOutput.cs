using Heave.Platform.Audio;
using Heave.Platform.Haptics;

namespace Heave.Desktop.Audio;

/// <summary>
/// Haptics for a machine without a vibration motor: each preset plays its short synthesised sound
/// through the game's mixer, under the same master volume as everything else. The mixer's voices
/// overlap quick repeats instead of cutting them off. Without a mixer (no audio device) haptics count
/// as unsupported and nothing plays.
/// </summary>
internal sealed class SoundHapticOutput : IHapticOutput
{
    private const int PresetCount = (int)HapticPreset.SoftImpact + 1;

    private readonly AudioMixer? _mixer;
    private readonly AudioClip[] _clips = new AudioClip[PresetCount];

    public SoundHapticOutput(AudioMixer? mixer)
    {
        _mixer = mixer;
        if (mixer is null) return;
        for (int preset = 0; preset < PresetCount; preset++)
        {
            _clips[preset] = new AudioClip("Haptic" + (HapticPreset)preset, HapticSounds.Synthesise((HapticPreset)preset));
        }
    }

    public bool IsSupported => _mixer is not null;

    public void Play(HapticPreset preset)
    {
        if (_mixer is null || (uint)preset >= PresetCount) return;
        _mixer.Play(_clips[(int)preset]);
    }
}
