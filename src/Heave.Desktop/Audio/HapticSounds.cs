using Heave.Platform.Audio;
using Heave.Platform.Haptics;

namespace Heave.Desktop.Audio;

/// <summary>
/// The short sounds that stand in for vibration on a desktop: ticks for selection and light impacts,
/// pitched-down thuds for the heavier impacts, a rising chime, a double beep and a soft buzz.
/// Mono 16-bit samples at the mixer's rate; every sound starts and ends in silence and stays
/// well below full scale, since some of them repeat many times a second.
/// </summary>
internal static class HapticSounds
{
    public const int SampleRate = AudioMixer.SampleRate;

    /// <summary>The samples of <paramref name="preset"/>; empty for presets that play nothing.</summary>
    public static short[] Synthesise(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => Finish(Tick(0.010, 2600, 0.0025, noise: 0.5), peak: 0.13),
        HapticPreset.LightImpact => Finish(Tick(0.012, 1700, 0.003, noise: 0.35), peak: 0.15),
        HapticPreset.MediumImpact => Finish(Thud(0.040, 240, 95, decay: 0.011, attack: 0.001, knock: 0.35), peak: 0.32),
        HapticPreset.HeavyImpact => Finish(Thud(0.075, 180, 55, decay: 0.02, attack: 0.001, knock: 0.5), peak: 0.4),
        HapticPreset.RigidImpact => Finish(Thud(0.030, 420, 260, decay: 0.006, attack: 0.0003, knock: 0.8), peak: 0.3),
        HapticPreset.SoftImpact => Finish(Thud(0.060, 160, 100, decay: 0.016, attack: 0.006, knock: 0), peak: 0.26),
        HapticPreset.Success => Finish(Chime(), peak: 0.26),
        HapticPreset.Warning => Finish(DoubleBeep(), peak: 0.22),
        HapticPreset.Failure => Finish(Buzz(), peak: 0.2),
        _ => [],
    };

    /// <summary>A click: a quickly dying high sine with a little softened noise for texture.</summary>
    private static float[] Tick(double seconds, double hz, double decay, double noise)
    {
        var samples = new float[Length(seconds)];
        var random = new Noise(0x5EED);
        double smoothed = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = Seconds(i);
            smoothed += (random.Next() - smoothed) * 0.3;
            double tone = Math.Sin(2 * Math.PI * hz * t);
            samples[i] = (float)(((1 - noise) * tone + noise * smoothed * 2) * Envelope(t, 0.0003, decay));
        }
        return samples;
    }

    /// <summary>A body blow: a sine whose pitch falls quickly, with an optional knock of noise at the start.</summary>
    private static float[] Thud(double seconds, double startHz, double endHz, double decay, double attack, double knock)
    {
        var samples = new float[Length(seconds)];
        var random = new Noise(0xD0D);
        double phase = 0, smoothed = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = Seconds(i);
            double hz = endHz + (startHz - endHz) * Math.Exp(-t / (seconds * 0.25));
            phase += 2 * Math.PI * hz / SampleRate;
            smoothed += (random.Next() - smoothed) * 0.2;
            double body = Math.Sin(phase) * Envelope(t, attack, decay);
            double hit = knock * smoothed * 3 * Math.Exp(-t / 0.002) * Math.Min(1, t / 0.0003);
            samples[i] = (float)(body + hit);
        }
        return samples;
    }

    /// <summary>Two bell-like notes a fourth apart, the higher one last.</summary>
    private static float[] Chime()
    {
        var samples = new float[Length(0.26)];
        AddNote(samples, 0, 0.11, 659.25, decay: 0.05);
        AddNote(samples, 0.09, 0.17, 880, decay: 0.07);
        return samples;
    }

    private static void AddNote(float[] samples, double start, double seconds, double hz, double decay)
    {
        int first = Length(start), count = Math.Min(Length(seconds), samples.Length - first);
        for (int i = 0; i < count; i++)
        {
            double t = Seconds(i);
            double tone = Math.Sin(2 * Math.PI * hz * t) + 0.25 * Math.Sin(2 * Math.PI * 2 * hz * t);
            samples[first + i] += (float)(tone * Envelope(t, 0.004, decay) * FadeOut(i, count, 0.01));
        }
    }

    /// <summary>Two short beeps with a gap between them.</summary>
    private static float[] DoubleBeep()
    {
        var samples = new float[Length(0.17)];
        foreach (double start in (double[])[0, 0.11])
        {
            int first = Length(start), count = Length(0.06);
            for (int i = 0; i < count; i++)
            {
                double t = Seconds(i);
                double tone = Math.Sin(2 * Math.PI * 740 * t) + 0.15 * Math.Sin(2 * Math.PI * 3 * 740 * t);
                samples[first + i] = (float)(tone * Envelope(t, 0.003, 0.035) * FadeOut(i, count, 0.015));
            }
        }
        return samples;
    }

    /// <summary>A low, slightly wavering square-ish hum that fades away.</summary>
    private static float[] Buzz()
    {
        var samples = new float[Length(0.15)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = Seconds(i);
            double hz = 110 + 6 * Math.Sin(2 * Math.PI * 9 * t);
            phase += 2 * Math.PI * hz / SampleRate;
            // A driven sine is square-like without the harsh edges of a true square.
            double tone = Math.Tanh(2.5 * Math.Sin(phase)) / Math.Tanh(2.5);
            samples[i] = (float)(tone * Math.Min(1, t / 0.01) * FadeOut(i, samples.Length, 0.06));
        }
        return samples;
    }

    /// <summary>Ramps the last few milliseconds to silence and scales the loudest sample to <paramref name="peak"/> of full scale.</summary>
    private static short[] Finish(float[] samples, double peak)
    {
        int fade = Math.Min(Length(0.003), samples.Length / 5);
        double loudest = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)FadeOut(i, samples.Length, fade / (double)SampleRate);
            loudest = Math.Max(loudest, Math.Abs(samples[i]));
        }
        double scale = loudest > 0 ? peak * short.MaxValue / loudest : 0;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Round(samples[i] * scale);
        return pcm;
    }

    private static double Envelope(double t, double attack, double decay) => Math.Min(1, t / attack) * Math.Exp(-t / decay);

    /// <summary>1 until the last <paramref name="seconds"/> of <paramref name="count"/> samples, then a cosine ramp to 0 at the last sample.</summary>
    private static double FadeOut(int index, int count, double seconds)
    {
        int length = Math.Max(1, Length(seconds));
        int left = count - 1 - index;
        return left >= length ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * left / length);
    }

    private static int Length(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static double Seconds(int sample) => sample / (double)SampleRate;

    /// <summary>Seeded white noise in [-1, 1), so every run builds the same sounds.</summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
