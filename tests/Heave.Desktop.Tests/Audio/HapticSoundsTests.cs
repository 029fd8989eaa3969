/*
 * Checks the synthesised haptic sounds by measuring their samples, with no audio device involved.
 * Each test calls HapticSounds.Synthesise and judges the returned 16-bit samples by length, peak,
 * loudness over a stretch (Rms) or rough pitch (PitchHz). The limits are ranges and ratios, so a
 * sound can be retuned without breaking a test as long as its character stays.
 */
using Heave.Desktop.Audio;
using Heave.Platform.Haptics;

namespace Heave.Desktop.Tests.Audio;

public class HapticSoundsTests
{
    /// <summary>
    /// Peaks are divided by 32767, so 1.0 is the loudest positive sample.
    /// </summary>
    private const double FullScale = short.MaxValue;

    /// <summary>
    /// One row per preset; a new preset needs its own row to have its length and envelope checked.
    /// </summary>
    public static TheoryData<HapticPreset, double, double> Lengths => new()
    {
        // Preset, shortest and longest in milliseconds.
        { HapticPreset.Selection, 8, 15 },
        { HapticPreset.LightImpact, 8, 15 },
        { HapticPreset.MediumImpact, 30, 60 },
        { HapticPreset.RigidImpact, 15, 60 },
        { HapticPreset.SoftImpact, 30, 120 },
        { HapticPreset.HeavyImpact, 40, 150 },
        { HapticPreset.Success, 150, 400 },
        { HapticPreset.Warning, 100, 300 },
        { HapticPreset.Failure, 120, 250 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_is_short_gentle_and_starts_and_ends_in_silence(HapticPreset preset, double shortestMs, double longestMs)
    {
        var pcm = HapticSounds.Synthesise(preset);

        double ms = pcm.Length * 1000.0 / HapticSounds.SampleRate;
        Assert.InRange(ms, shortestMs, longestMs);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        int peak = pcm.Max(s => Math.Abs((int)s));
        // In samples, the peak must lie between about 2,600 and 14,700.
        Assert.InRange(peak / FullScale, 0.08, 0.45);
        // The first sample may reach 5% of the peak but the last only 1%: with a peak of 10,000,
        // below 500 and below 100.
        Assert.True(Math.Abs((int)pcm[0]) < peak * 0.05, $"starts with a click: {pcm[0]} of peak {peak}");
        Assert.True(Math.Abs((int)pcm[^1]) < peak * 0.01, $"ends abruptly: {pcm[^1]} of peak {peak}");
        // Decays toward the end: the last tenth is much quieter than the loudest tenth.
        var tenths = Enumerable.Range(0, 10).Select(i => Rms(pcm, i * pcm.Length / 10, (i + 1) * pcm.Length / 10)).ToArray();
        // The tenths are cut at i * Length / 10, so they meet without gaps or overlaps even when
        // the length is not a multiple of ten.
        Assert.True(tenths[^1] < tenths.Max() * 0.4, $"last tenth {tenths[^1]:F0} against loudest {tenths.Max():F0}");
    }

    [Fact]
    public void Ticks_are_the_quietest_and_the_heavy_thud_the_loudest_impact()
    {
        // Compares raw peaks, not perceived loudness.
        static double Peak(HapticPreset p) => HapticSounds.Synthesise(p).Max(s => Math.Abs((int)s));

        Assert.True(Peak(HapticPreset.LightImpact) < Peak(HapticPreset.MediumImpact));
        Assert.True(Peak(HapticPreset.Selection) < Peak(HapticPreset.MediumImpact));
        Assert.True(Peak(HapticPreset.MediumImpact) < Peak(HapticPreset.HeavyImpact));
        Assert.True(Peak(HapticPreset.SoftImpact) < Peak(HapticPreset.HeavyImpact));
    }

    [Fact]
    public void Every_preset_sounds_different()
    {
        // None is left out because it yields an empty array.
        var sounds = Enum.GetValues<HapticPreset>().Where(p => p != HapticPreset.None).Select(p => (p, pcm: HapticSounds.Synthesise(p))).ToList();

        foreach (var (a, first) in sounds)
        {
            // Taking only presets greater than a compares each pair once and never a sound with
            // itself.
            foreach (var (b, second) in sounds.Where(s => s.p > a))
            {
                Assert.False(first.AsSpan().SequenceEqual(second), $"{a} and {b} are the same sound");
            }
        }
    }

    [Fact]
    public void The_success_chime_rises_and_the_failure_buzz_stays_low()
    {
        var chime = HapticSounds.Synthesise(HapticPreset.Success);
        // The two windows sit inside different notes. One crossing more or less shifts the first
        // result by about 17 Hz (1 / 0.06 s) and the second by 20 Hz, so the 1.2 ratio has to
        // leave room for that.
        double firstNote = PitchHz(chime, 0.01, 0.07), secondNote = PitchHz(chime, 0.15, 0.2);
        Assert.True(secondNote > firstNote * 1.2, $"chime notes {firstNote:F0} Hz then {secondNote:F0} Hz");

        var buzz = HapticSounds.Synthesise(HapticPreset.Failure);
        Assert.InRange(PitchHz(buzz, 0.02, 0.12), 80, 160);

        var thud = HapticSounds.Synthesise(HapticPreset.MediumImpact);
        var tick = HapticSounds.Synthesise(HapticPreset.LightImpact);
        // The tick is so short that its window is 8 ms, where a single crossing already counts as
        // 125 Hz; hence the wide factor of 4.
        Assert.True(PitchHz(thud, 0, 0.03) * 4 < PitchHz(tick, 0, 0.008), "a thud is far lower than a tick");
    }

    [Fact]
    public void The_warning_is_two_beeps_with_silence_between()
    {
        var pcm = HapticSounds.Synthesise(HapticPreset.Warning);
        int at(double seconds) => (int)(seconds * HapticSounds.SampleRate);

        // The windows stay clear of the beeps' edges, so fades at the start and end don't blur the
        // comparison with the gap.
        double beep = Rms(pcm, at(0.01), at(0.05)), gap = Rms(pcm, at(0.065), at(0.105)), second = Rms(pcm, at(0.12), at(0.16));
        Assert.True(gap < beep * 0.05 && gap < second * 0.05, $"beep {beep:F0}, gap {gap:F0}, beep {second:F0}");
    }

    /// <summary>
    /// Undefined enum values, negative ones included, must give an empty array and not throw.
    /// </summary>
    [Theory]
    [InlineData(HapticPreset.None)]
    [InlineData((HapticPreset)9)]
    [InlineData((HapticPreset)(-7))]
    public void Presets_outside_the_nine_have_no_sound(HapticPreset preset) =>
        Assert.Empty(HapticSounds.Synthesise(preset));

    /// <summary>
    /// Root mean square over from (included) to to (excluded). The divisor is at least 1, so an
    /// empty range gives 0 and not NaN.
    /// </summary>
    private static double Rms(short[] pcm, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)pcm[i] * pcm[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>The rough pitch between two moments, from the rate of upward zero crossings.</summary>
    private static double PitchHz(short[] pcm, double fromSeconds, double toSeconds)
    {
        int from = (int)(fromSeconds * HapticSounds.SampleRate), to = (int)(toSeconds * HapticSounds.SampleRate);
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
        {
            // Counts once per cycle, on the step from below zero to zero or above; a sound that
            // rises from exact silence adds no crossing at its start.
            if (pcm[i - 1] < 0 && pcm[i] >= 0) crossings++;
        }
        return crossings / (toSeconds - fromSeconds);
    }
}
