namespace Heave.Platform.Haptics;

/// <summary>
/// The device's haptics: a global switch, a capability flag and preset playback through the
/// output the host installed. Without an output nothing is played and haptics count as unsupported.
/// </summary>
public static class HapticPackage
{
    public static IHapticOutput? Output { get; set; }

    public static bool GlobalEnabled { get; set; } = true;

    public static bool IsSupported => Output?.IsSupported ?? false;

    public static void Play(HapticPreset preset)
    {
        if (!GlobalEnabled || preset == HapticPreset.None || Output is not { IsSupported: true } output) return;
        output.Play(preset);
    }

    internal static void Reset() => GlobalEnabled = true;
}
