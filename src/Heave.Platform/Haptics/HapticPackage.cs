using Heave.Platform.Timing;

namespace Heave.Platform.Haptics;

/// <summary>
/// The device's haptics: a global switch, a capability flag and preset playback through the
/// output the host installed. Without an output nothing is played and haptics count as unsupported.
/// </summary>
public static class HapticPackage
{
    private static readonly HapticRateLimiter s_limiter = new();

    /// <summary>
    /// Set by the host before the engine starts, so that the first scene already knows whether haptics
    /// are supported; it stays across engine starts because it belongs to the machine, not to a run.
    /// </summary>
    public static IHapticOutput? Output { get; set; }

    public static bool GlobalEnabled { get; set; } = true;

    public static bool IsSupported => Output?.IsSupported ?? false;

    /// <summary>Plays <paramref name="preset"/> unless haptics are off, unsupported, or the same preset has just played.</summary>
    public static void Play(HapticPreset preset)
    {
        if (!GlobalEnabled || Output is not { IsSupported: true } output) return;
        if (!s_limiter.TryPass(preset, Time.RealtimeSinceStartup)) return;
        output.Play(preset);
    }

    internal static void Reset()
    {
        GlobalEnabled = true;
        s_limiter.Clear();
    }
}
