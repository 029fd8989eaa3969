/*
 * Checks that WAV files are written, read, converted and refused as expected. One test sends a
 * clip through the recorder, to disk and back; the others feed the loader byte arrays from Wav,
 * which lays out a minimal 16-bit PCM file by hand so that single header fields can be damaged.
 * Files on disk get a unique temporary name and are deleted in a finally block.
 */
using System.Buffers.Binary;
using Heave.Platform.Audio;

namespace Heave.Platform.Tests.Audio;

public sealed class AudioFilesTests
{
    /// <summary>
    /// The header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk and 8 for the data
    /// chunk's name and size. Samples follow with the channels interleaved.
    /// </summary>
    private static byte[] Wav(int rate, int channels, short[] interleaved)
    {
        var file = new byte[44 + interleaved.Length * 2];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size field leaves out the 8 bytes up to its own end: 100 mono samples make a file of
        // 244 bytes and a value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], interleaved.Length * 2);
        for (int i = 0; i < interleaved.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], interleaved[i]);
        return file;
    }

    [Fact]
    public void A_recording_written_out_reads_back_sample_for_sample()
    {
        using var recorder = AudioRecorder.Install();
        var clip = new AudioClip("tone", Enumerable.Range(0, 3000).Select(i => (short)(8000 * Math.Sin(i * 0.05))).ToArray());
        recorder.Mixer.Play(clip);
        recorder.Capture(0.2f);
        string path = Path.Combine(Path.GetTempPath(), $"heave-audio-{Guid.NewGuid():N}.wav");
        try
        {
            recorder.WriteWav(path);
            var read = AudioFiles.Load(path);
            Assert.Equal(recorder.Samples.ToArray(), read.Samples);
            // The clip is shorter than the capture, so it must fill the first 3000 samples
            // unchanged.
            Assert.Equal(clip.Samples, read.Samples[..3000]);
            Assert.Equal((int)(0.2 * AudioMixer.SampleRate), read.Samples.Length);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Stereo_at_twice_the_rate_is_mixed_down_and_resampled()
    {
        // Left and right differ; their average is a slow ramp.
        var interleaved = new short[2 * 4000];
        for (int i = 0; i < 4000; i++)
        {
            interleaved[2 * i] = (short)(i * 4);
            interleaved[2 * i + 1] = (short)(i * 2);
        }

        var samples = AudioFiles.ReadWav(Wav(AudioMixer.SampleRate * 2, 2, interleaved));

        Assert.Equal(2000, samples.Length);
        // Frame i averages to (4i + 2i) / 2 = 3i. Halving the rate keeps every second frame, so
        // output sample i comes from frame 2i and equals 6i; sample 10 is 60.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(i * 6, (int)samples[i]);
    }

    [Theory]
    [InlineData("not a wave")]
    [InlineData("8-bit")]
    [InlineData("cut short")]
    public void A_damaged_file_is_refused_with_its_name(string damage)
    {
        var file = Wav(AudioMixer.SampleRate, 1, new short[100]);
        if (damage == "not a wave") "RIFX"u8.CopyTo(file);
        // Offset 34 holds the bits per sample.
        if (damage == "8-bit") BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 8);
        // The header still promises 200 bytes of samples, but only 16 remain after the 44-byte
        // header.
        if (damage == "cut short") Array.Resize(ref file, 60);
        string path = Path.Combine(Path.GetTempPath(), $"heave-damaged-{Guid.NewGuid():N}.wav");
        File.WriteAllBytes(path, file);
        try
        {
            var error = Assert.Throws<InvalidDataException>(() => AudioFiles.Load(path));
            Assert.Contains(path, error.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
