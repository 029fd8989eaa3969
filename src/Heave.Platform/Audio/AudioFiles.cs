/*
 * Turns a sound file on disk into an AudioClip the mixer can play without further conversion. Load
 * picks the decoder by extension, and ReadWav and ReadOgg each produce interleaved floats with
 * full scale at ±1. Both end in ToMixerFormat, which mixes to mono and resamples in one pass. No
 * state is kept between calls.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Heave.Platform.Audio;

/// <summary>
/// Reads sound files into clips: 16-bit PCM WAV and Ogg Vorbis, mono or stereo (mixed down), at the
/// mixer's rate or another one (resampled linearly once, at load).
/// </summary>
public static class AudioFiles
{
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            return Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
                ? new AudioClip(name, ReadOgg(path))
                : new AudioClip(name, ReadWav(File.ReadAllBytes(path)));
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or ArgumentException or EndOfStreamException)
        {
            // Adds the path to errors about the content; a missing file's FileNotFoundException
            // passes through unwrapped.
            throw new InvalidDataException($"Sound file \"{path}\" could not be read: {ex.Message}", ex);
        }
    }

    /// <summary>A RIFF WAV file's 16-bit samples, made mono at the mixer's rate.</summary>
    public static short[] ReadWav(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8)) throw new FormatException("not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var id = file.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            if (size < 0 || at + 8 + size > file.Length) throw new FormatException("a chunk runs past the end of the file");
            var body = file.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1) throw new FormatException("only uncompressed PCM is read");
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // A format chunk under 16 bytes makes this slice or read throw
                // ArgumentOutOfRangeException, which Load catches as an ArgumentException.
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk has to come before the data; otherwise bits and channels are
                // still 0 and the file is rejected here.
                if (bits != 16 || channels is < 1 or > 2) throw new FormatException($"{bits}-bit, {channels}-channel data; 16-bit mono or stereo is read");
                var pcm = new float[size / 2];
                // Dividing by 32768 mirrors the multiplication in AudioMixer.ToPcm, so a mono file
                // already at the mixer's rate keeps its exact samples.
                for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]) / 32768f;
                return ToMixerFormat(pcm, channels, rate);
            }
            // Chunks are padded to an even length: a 5-byte body advances 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new FormatException("no data chunk");
    }

    private static short[] ReadOgg(string path)
    {
        using var reader = new VorbisReader(path);
        var pcm = new float[reader.TotalSamples * reader.Channels];
        int read = 0;
        while (read < pcm.Length)
        {
            int count = reader.ReadSamples(pcm, read, pcm.Length - read);
            // The stream may end before the announced total; only the part read is converted.
            if (count == 0) break;
            read += count;
        }
        return ToMixerFormat(pcm.AsSpan(0, read), reader.Channels, reader.SampleRate);
    }

    private static short[] ToMixerFormat(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        if (rate <= 0) throw new FormatException("no sample rate");
        int frames = interleaved.Length / channels;
        // The product is taken as long because it passes int's range above 97,391 frames, about
        // 2.2 seconds at 44100 Hz.
        int length = (int)((long)frames * AudioMixer.SampleRate / rate);
        var samples = new short[length];
        double step = rate / (double)AudioMixer.SampleRate;
        for (int i = 0; i < length; i++)
        {
            // Position in source frames: from 11025 Hz the step is 0.5, so output 1 lies halfway
            // between frames 0 and 1. Multiplying rather than accumulating keeps rounding errors
            // from building up.
            double at = i * step;
            int first = (int)at;
            float frac = (float)(at - first);
            // The last frame has no successor, so its own value is held.
            float a = Mono(interleaved, channels, first), b = first + 1 < frames ? Mono(interleaved, channels, first + 1) : a;
            samples[i] = AudioMixer.ToPcm(a + (b - a) * frac);
        }
        return samples;
    }

    private static float Mono(ReadOnlySpan<float> interleaved, int channels, int frame) =>
        channels == 1 ? interleaved[frame] : (interleaved[frame * 2] + interleaved[frame * 2 + 1]) * 0.5f;
}
