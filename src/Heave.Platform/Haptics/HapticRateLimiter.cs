namespace Heave.Platform.Haptics;

/// <summary>
/// Spaces out repeats of the same preset. A light impact raised on every held frame becomes a
/// ratchet of about twelve clicks a second instead of a buzz; other presets only drop repeats that
/// come within a few tens of milliseconds, so every deliberate one is felt.
/// </summary>
public sealed class HapticRateLimiter
{
    private const double DefaultInterval = 0.03;
    private const double SelectionInterval = 0.05;
    private const double LightImpactInterval = 0.075;
    private const int PresetCount = (int)HapticPreset.SoftImpact + 1;

    private readonly double[] _lastPlayed = new double[PresetCount];

    public HapticRateLimiter() => Clear();

    /// <summary>The shortest time, in seconds, between two plays of <paramref name="preset"/>.</summary>
    public static double MinimumInterval(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => LightImpactInterval,
        HapticPreset.Selection => SelectionInterval,
        _ => DefaultInterval,
    };

    /// <summary>
    /// True when <paramref name="preset"/> may play at <paramref name="now"/> (seconds); the play is
    /// then remembered. Presets outside the nine never pass.
    /// </summary>
    public bool TryPass(HapticPreset preset, double now)
    {
        if (!IsPlayable(preset)) return false;
        ref double last = ref _lastPlayed[(int)preset];
        // A small tolerance keeps the ratchet on whole frames when frame times carry rounding error.
        if (now - last < MinimumInterval(preset) - 1e-6) return false;
        last = now;
        return true;
    }

    /// <summary>Forgets earlier plays, so every preset may play at once.</summary>
    public void Clear() => Array.Fill(_lastPlayed, double.NegativeInfinity);

    internal static bool IsPlayable(HapticPreset preset) => preset is >= HapticPreset.Selection and <= HapticPreset.SoftImpact;
}
