/*
 * Checks the mixer by pulling blocks of samples from it and comparing them with the clips that
 * went in. Time is counted in samples and advances only when Mix is called, so the length of each
 * pull decides where a sound starts, how far a fade has come and which part of a loop is heard.
 * Many expected values are therefore indices worked out from the sum of all earlier pulls in the
 * same test. Clip and Tone make the input.
 */
using Heave.Platform.Audio;

namespace Heave.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// A shape between -1 and 1 peaks at 12000, so two such clips together reach at most 24000 and
    /// fit a short without clipping.
    /// </summary>
    private static AudioClip Clip(string name, int length, Func<int, double> shape) =>
        new(name, Enumerable.Range(0, length).Select(i => (short)Math.Round(shape(i) * 12000)).ToArray());

    private static AudioClip Tone(string name, int length, double hz) => Clip(name, length, i => Math.Sin(2 * Math.PI * hz * i / AudioMixer.SampleRate));

    private static short[] Mix(AudioMixer mixer, int count)
    {
        var output = new short[count];
        mixer.Mix(output);
        return output;
    }

    [Fact]
    public void A_sound_alone_comes_out_sample_for_sample_then_silence()
    {
        var mixer = new AudioMixer();
        var clip = Tone("a", 1000, 440);

        mixer.Play(clip);
        var output = Mix(mixer, 1500);

        Assert.Equal(clip.Samples, output[..1000]);
        Assert.All(output[1000..], s => Assert.Equal(0, s));
    }

    [Fact]
    public void Sounds_started_between_pulls_start_at_the_next_sample_and_add_up()
    {
        var mixer = new AudioMixer();
        var a = Tone("a", 800, 440);
        var b = Tone("b", 800, 660);
        var started = new List<(string, long)>();
        mixer.Started = (clip, sample) => started.Add((clip.Name, sample));

        mixer.Play(a);
        var first = Mix(mixer, 300);
        mixer.Play(b);
        var second = Mix(mixer, 1000);

        // Sound b is reported at sample 300 because the first pull took exactly 300 samples.
        Assert.Equal([("a", 0L), ("b", 300L)], started);
        Assert.Equal(a.Samples[..300], first);
        // 500 samples of a are left after the first pull, and they overlap the first 500 of b.
        // From there b plays alone until its 800 samples are used up.
        for (int i = 0; i < 500; i++) Assert.Equal(a.Samples[300 + i] + b.Samples[i], second[i]);
        Assert.Equal(b.Samples[500..], second[500..800]);
    }

    [Theory]
    [InlineData(0.5f, false, 0.5)]
    [InlineData(0.25f, false, 0.25)]
    [InlineData(1f, true, 0)]
    public void The_master_volume_and_mute_scale_everything_after_a_one_block_ramp(float volume, bool muted, double expected)
    {
        var mixer = new AudioMixer();
        var loud = Clip("dc", 4000, _ => 1);
        mixer.Play(loud);
        // The sound has to be running at full volume before the change, so that there is something
        // to ramp from.
        Mix(mixer, 100);

        mixer.Volume = volume;
        mixer.Muted = muted;
        var ramp = Mix(mixer, 256);
        // The pulls add up to 1356 samples, well inside the clip's 4000, so a wrong level cannot
        // come from the clip ending.
        var after = Mix(mixer, 1000);

        // The ramp moves steadily, with no jump bigger than an even share of the change.
        double stepLimit = Math.Abs(1 - expected) * 12000 / 256 + 2;
        // At half volume the change is 6000 over 256 samples, about 23.4 each, and the 2 on top
        // leaves room for rounding.
        for (int i = 1; i < ramp.Length; i++) Assert.InRange(Math.Abs(ramp[i] - ramp[i - 1]), 0, stepLimit);
        Assert.All(after, s => Assert.Equal(12000 * expected, s, 1));
    }

    [Fact]
    public void A_loop_wraps_without_a_seam_follows_its_gain_and_fades_out_when_stopped()
    {
        var mixer = new AudioMixer();
        var loop = Tone("loop", 500, 441);
        var handle = mixer.StartLoop(loop, gain: 1f);
        var output = Mix(mixer, 2000);

        // After its short fade-in the loop repeats the clip exactly, round the seam.
        for (int i = 1000; i < 2000; i++) Assert.Equal(loop.Samples[i % 500], output[i]);

        mixer.SetLoop(handle, gain: 0.5f, rate: 1f);
        // This pull gives the new gain time to settle before it is measured.
        Mix(mixer, 256);
        var half = Mix(mixer, 500);
        // 2000 + 256 samples have been pulled, so the loop stands at 2256 mod 500 = 256. One unit
        // either way allows for rounding the halved value.
        for (int i = 0; i < 500; i++) Assert.InRange(half[i], loop.Samples[(2256 + i) % 500] / 2.0 - 1, loop.Samples[(2256 + i) % 500] / 2.0 + 1);

        mixer.Stop(handle);
        var tail = Mix(mixer, 3000);
        Assert.False(mixer.IsPlaying(handle));
        Assert.All(tail[2000..], s => Assert.Equal(0, s));
        // The fade has no click: no sample jumps further than the loop's own steepest step.
        int steepest = Enumerable.Range(1, 499).Max(i => Math.Abs(loop.Samples[i] - loop.Samples[i - 1]));
        for (int i = 1; i < tail.Length; i++) Assert.InRange(Math.Abs(tail[i] - tail[i - 1]), 0, steepest);
        // A stale handle is ignored, and does not touch the voice that took its place.
        var next = mixer.StartLoop(loop, 1f);
        mixer.Stop(handle);
        Assert.True(mixer.IsPlaying(next));
    }

    [Fact]
    public void Music_cross_fades_to_a_new_loop_and_keeps_its_place_when_asked_for_again()
    {
        var mixer = new AudioMixer();
        var main = Tone("main", 3000, 300);
        var battle = Tone("battle", 3000, 500);

        mixer.PlayMusic(main, 1f);
        // The long pull takes the music past its fade-in, so the samples below can match the clip
        // exactly.
        Mix(mixer, 20000);
        mixer.PlayMusic(main, 1f);
        var same = Mix(mixer, 3000);
        // Still the same voice: the loop goes on where it was (20000 mod 3000 = 2000).
        for (int i = 0; i < 3000; i++) Assert.Equal(main.Samples[(2000 + i) % 3000], same[i]);

        mixer.PlayMusic(battle, 1f);
        Assert.Same(battle, mixer.Music);
        // A second of output takes the mix past the cross-fade; after it only the new loop may be
        // heard.
        Mix(mixer, AudioMixer.SampleRate);
        var after = Mix(mixer, 3000);
        // This is the absolute sample position. The battle loop began at 20000 + 3000 = 23000, so
        // subtracting that gives its own position.
        long at = 23000 + AudioMixer.SampleRate;
        for (int i = 0; i < 3000; i++) Assert.Equal(battle.Samples[(at - 23000 + i) % 3000], after[i]);

        mixer.StopMusic();
        Mix(mixer, AudioMixer.SampleRate);
        Assert.Null(mixer.Music);
        Assert.All(Mix(mixer, 1000), s => Assert.Equal(0, s));
    }

    [Fact]
    public void With_every_voice_busy_the_oldest_sound_gives_way_but_loops_and_music_never_do()
    {
        var mixer = new AudioMixer();
        var music = Tone("music", 2000, 200);
        var loop = Tone("loop", 2000, 300);
        mixer.PlayMusic(music, 1f);
        var held = mixer.StartLoop(loop, 1f);
        var oldest = Clip("oldest", 100_000, _ => 0.01);
        mixer.Play(oldest);
        // A short pull puts some playing time between this sound and the fillers, which makes it
        // clearly the oldest.
        Mix(mixer, 10);
        // Music, loop and the oldest sound hold three voices, so this fills the rest exactly. The
        // clips are far too long to end and free a voice by themselves.
        for (int i = 0; i < AudioMixer.VoiceCount - 3; i++) mixer.Play(Clip("filler", 100_000, _ => 0.01));
        var started = new List<string>();
        // The callback is set only now, so the fillers are not in the list.
        mixer.Started = (clip, _) => started.Add(clip.Name);

        var newest = Clip("newest", 100, _ => 0.5);
        mixer.Play(newest);

        Assert.Equal(["newest"], started);
        Assert.True(mixer.IsPlaying(held));
        Assert.Same(music, mixer.Music);
    }

    [Fact]
    public void Mixing_and_playing_allocate_nothing()
    {
        var mixer = new AudioMixer();
        var clip = Tone("a", 5000, 440);
        var output = new short[1024];
        var loop = mixer.StartLoop(clip, 1f);
        // One pull before measuring keeps first-use costs out of the count.
        mixer.Mix(output);

        // The least of a few rounds: the runtime's own tier-up work can land on this thread in one of
        // them, while an allocation of the mixer's shows in every round.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            // The counter covers this thread alone, so allocations on other threads do not disturb
            // it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++)
            {
                // A clip of 5000 samples lasts for five pulls of 1024, so several copies overlap
                // and voices are both taken and freed while measuring.
                mixer.Play(clip);
                mixer.SetLoop(loop, 0.5f, 1.2f);
                mixer.Mix(output);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
