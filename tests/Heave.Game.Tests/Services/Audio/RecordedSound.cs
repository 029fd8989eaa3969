using Heave.Platform.Audio;

namespace Heave.Game.Tests.Services.Audio;

/// <summary>Looks for a clip's samples in a recording.</summary>
internal static class RecordedSound
{
    /// <summary>
    /// The normalised correlation of the recording at <paramref name="start"/> with <paramref name="clip"/>'s
    /// samples from <paramref name="from"/> on (1: the same shape, whatever the loudness; about 0 for unrelated sound).
    /// </summary>
    public static double Match(ReadOnlySpan<short> recording, long start, AudioClip clip, int from = 0, int length = int.MaxValue)
    {
        int count = (int)Math.Min(Math.Min(length, clip.Samples.Length - from), recording.Length - start - from);
        if (count <= 0 || start < 0) return 0;
        double both = 0, heard = 0, made = 0;
        for (int i = 0; i < count; i++)
        {
            double r = recording[(int)start + from + i], c = clip.Samples[from + i];
            both += r * c;
            heard += r * r;
            made += c * c;
        }
        return heard > 0 && made > 0 ? both / Math.Sqrt(heard * made) : 0;
    }

    /// <summary>Like <see cref="Match"/> for a loop that started at <paramref name="loopStart"/>, over <paramref name="length"/> samples from <paramref name="start"/>.</summary>
    public static double MatchLooped(ReadOnlySpan<short> recording, long start, AudioClip loop, long loopStart, int length)
    {
        int count = (int)Math.Min(length, recording.Length - start);
        double both = 0, heard = 0, made = 0;
        for (int i = 0; i < count; i++)
        {
            double r = recording[(int)start + i], c = loop.Samples[(int)((start + i - loopStart) % loop.Samples.Length)];
            both += r * c;
            heard += r * r;
            made += c * c;
        }
        return heard > 0 && made > 0 ? both / Math.Sqrt(heard * made) : 0;
    }

    /// <summary>The start within <paramref name="slack"/> samples of <paramref name="around"/> where the clip matches best.</summary>
    public static long BestStart(ReadOnlySpan<short> recording, long around, AudioClip clip, int slack)
    {
        long best = around;
        double bestMatch = double.MinValue;
        for (long start = Math.Max(0, around - slack); start <= around + slack; start++)
        {
            double match = Match(recording, start, clip);
            if (match > bestMatch)
            {
                bestMatch = match;
                best = start;
            }
        }
        return best;
    }

    public static double Rms(ReadOnlySpan<short> recording, long start, long end)
    {
        double sum = 0;
        for (long i = start; i < end; i++) sum += recording[(int)i] * (double)recording[(int)i];
        return end > start ? Math.Sqrt(sum / (end - start)) : 0;
    }
}
