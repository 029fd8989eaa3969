/*
 * Decodes the sound files that ship with the game and measures their samples and their size on
 * disk. The cases are built from the names in SoundId and MusicId, so a new value fails until a
 * file of that name exists. PullStrain is a SoundId but is tested with the music, as a loop.
 */
using Heave.Game.Services.Audio;
using Heave.Platform.Audio;
using Heave.Platform.Resources;

namespace Heave.Game.Tests.Services.Audio;

public sealed class ShippedSoundsTests
{
    private static AudioClip Read(string file) => AudioFiles.Load(ContentFiles.PathOf("Sounds/" + file));

    public static TheoryData<string> Effects => new(Enum.GetNames<SoundId>().Where(n => n != nameof(SoundId.PullStrain)).Select(n => n + ".wav"));

    public static TheoryData<string> Loops => new(Enum.GetNames<MusicId>().Select(n => n + ".ogg").Append(nameof(SoundId.PullStrain) + ".wav"));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_is_short_below_full_scale_and_starts_and_ends_in_silence(string file)
    {
        var samples = Read(file).Samples;

        Assert.InRange(samples.Length / (double)AudioMixer.SampleRate, 0.02, 1.5);
        // Widened to int first, because Math.Abs throws for short.MinValue.
        int peak = samples.Max(s => Math.Abs((int)s));
        // The peak must lie from 6553 to 19660, out of a full scale of 32767.
        Assert.InRange(peak, short.MaxValue / 5, short.MaxValue * 6 / 10);
        Assert.True(Math.Abs((int)samples[0]) < peak / 50 && Math.Abs((int)samples[^1]) < peak / 50, $"{file} starts at {samples[0]} and ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_loop_lasts_seconds_and_its_end_runs_into_its_start_without_a_jump(string file)
    {
        var samples = Read(file).Samples;

        Assert.InRange(samples.Length / (double)AudioMixer.SampleRate, 0.5, 12);
        // The step across the seam is no bigger than the loop's own ordinary steps.
        var steps = Enumerable.Range(1, samples.Length - 1).Select(i => Math.Abs(samples[i] - samples[i - 1])).Order().ToArray();
        // Taking the 99th percentile keeps a few unusually sharp steps from loosening the limit
        // for the seam.
        int ordinary = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= ordinary, $"{file}: the seam steps {seam}, 99 % of its steps are within {ordinary}");
    }

    [Fact]
    public void All_the_sounds_together_stay_small()
    {
        long bytes = new DirectoryInfo(ContentFiles.PathOf("Sounds")).GetFiles().Sum(f => f.Length);
        // The limit is 409,600 bytes; the lower bound of 1 makes an empty folder fail.
        Assert.InRange(bytes, 1, 400 * 1024);
    }
}
