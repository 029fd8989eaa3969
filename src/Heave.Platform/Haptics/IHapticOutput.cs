namespace Heave.Platform.Haptics;

/// <summary>What turns a preset into something the player feels or hears; the host supplies it.</summary>
public interface IHapticOutput
{
    /// <summary>False where the machine has nothing to play presets on.</summary>
    bool IsSupported { get; }

    void Play(HapticPreset preset);
}
