using Heave.Platform.Timing;

namespace Heave.Platform.Random;

/// <summary>The game's seedable random source.</summary>
public static class GameRandom
{
    private static System.Random s_random = new();
    private static int s_seed;
    // Ids draw from streams of their own, one per purpose, so that making one leaves the game's numbers
    // as they were, and ids made on different threads (a device id, a store key) never race for a stream.
    private static readonly Dictionary<string, System.Random> s_ids = new(StringComparer.Ordinal);

    public static void Seed(int seed)
    {
        s_random = new System.Random(seed);
        lock (s_ids)
        {
            s_seed = seed;
            s_ids.Clear();
        }
    }

    /// <summary>
    /// Fresh random bytes for ids and keys: the system's cryptographic source in play; in a
    /// deterministic run drawn from the seed and <paramref name="purpose"/>, so that what is saved
    /// from them repeats with the run whichever thread asks first.
    /// </summary>
    public static void FillUnique(Span<byte> bytes, string purpose)
    {
        if (!Time.IsDeterministic)
        {
            System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
            return;
        }
        lock (s_ids)
        {
            if (!s_ids.TryGetValue(purpose, out var stream))
            {
                s_ids[purpose] = stream = new System.Random(~s_seed ^ StableHash(purpose));
            }
            stream.NextBytes(bytes);
        }
    }

    // string.GetHashCode differs per process; the stream of a purpose must not.
    private static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text) hash = (hash ^ c) * 16777619;
        return (int)hash;
    }

    /// <summary>A fresh 32-digit hex id (see <see cref="FillUnique"/>).</summary>
    public static string NewId(string purpose)
    {
        Span<byte> bytes = stackalloc byte[16];
        FillUnique(bytes, purpose);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => (float)(s_random.Next(0, 0x1000001) / (double)0x1000000);

    /// <summary>Uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    /// <summary>Uniform in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
