using Heave.Platform.Haptics;
using Heave.Platform.Timing;

namespace Heave.Platform.Tests.Haptics;

/// <summary>Remembers what was played and when, on the engine's real-time clock.</summary>
public sealed class RecordingHapticOutput(bool isSupported = true) : IHapticOutput
{
    public bool IsSupported { get; set; } = isSupported;

    public List<(HapticPreset Preset, double Time)> Played { get; } = new();

    public void Play(HapticPreset preset) => Played.Add((preset, Time.RealtimeSinceStartup));

    public int Count(HapticPreset preset) => Played.Count(p => p.Preset == preset);
}
