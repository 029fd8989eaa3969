using Heave.Platform.Haptics;
using Raylib_cs;

namespace Heave.Desktop.Audio;

/// <summary>
/// Haptics for a machine without a vibration motor: each preset plays its short synthesised sound.
/// Every preset has a few voices taken in turn, so quick repeats overlap instead of cutting each
/// other off. Where no audio device opens, haptics count as unsupported and nothing plays.
/// </summary>
internal sealed unsafe class SoundHapticOutput : IHapticOutput, IDisposable
{
    private const int VoicesPerPreset = 4;
    private const int PresetCount = (int)HapticPreset.SoftImpact + 1;

    // Per preset: the loaded sound first, then aliases sharing its samples.
    private readonly Sound[][] _voices = new Sound[PresetCount][];
    private readonly int[] _nextVoice = new int[PresetCount];

    private SoundHapticOutput(bool deviceOpen)
    {
        IsSupported = deviceOpen;
        if (!deviceOpen) return;
        for (int preset = 0; preset < PresetCount; preset++)
        {
            var sound = Load(HapticSounds.Synthesise((HapticPreset)preset));
            var voices = new Sound[VoicesPerPreset];
            voices[0] = sound;
            for (int v = 1; v < VoicesPerPreset; v++) voices[v] = Raylib.LoadSoundAlias(sound);
            _voices[preset] = voices;
        }
    }

    public bool IsSupported { get; private set; }

    /// <summary>One line for the log saying how haptics are given on this machine.</summary>
    public string Status => IsSupported
        ? $"Haptics: played as sounds on the audio device ({HapticSounds.SampleRate} Hz)"
        : "Haptics: no audio device could be opened; haptics are off on this machine";

    /// <summary>Opens the audio device and makes this the haptics output; disposing closes both.</summary>
    public static SoundHapticOutput Install()
    {
        // A machine without a sound card is normal here; the one status line says so instead of the library's warnings.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaMessages.Silenced(Raylib.InitAudioDevice);
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var output = new SoundHapticOutput(ready);
        HapticPackage.Output = output;
        return output;
    }

    public void Play(HapticPreset preset)
    {
        if (!IsSupported || (uint)preset >= PresetCount) return;
        int index = (int)preset;
        var voices = _voices[index];
        Raylib.PlaySound(voices[_nextVoice[index]]);
        _nextVoice[index] = (_nextVoice[index] + 1) % voices.Length;
    }

    public void Dispose()
    {
        if (ReferenceEquals(HapticPackage.Output, this)) HapticPackage.Output = null;
        if (!IsSupported) return;
        IsSupported = false;
        foreach (var voices in _voices)
        {
            for (int v = voices.Length - 1; v > 0; v--) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            // The sound copies the samples, so the wave may point into the managed array.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames; one sample each in mono
                SampleRate = HapticSounds.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
