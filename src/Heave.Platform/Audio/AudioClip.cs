namespace Heave.Platform.Audio;

/// <summary>A sound held whole in memory: mono 16-bit samples at the mixer's rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public double Seconds => Samples.Length / (double)AudioMixer.SampleRate;

    public override string ToString() => Name;
}
