using Heave.Platform.Timing;

namespace Heave.Platform.Random;

/// <summary>The game's seedable random source.</summary>
public static class GameRandom
{
    private static System.Random s_random = new();
    // Ids draw from their own stream, so that making one leaves the game's numbers as they were.
    private static System.Random s_ids = new();

    public static void Seed(int seed)
    {
        s_random = new System.Random(seed);
        s_ids = new System.Random(~seed);
    }

    /// <summary>
    /// Fresh random bytes for ids and keys: the system's cryptographic source in play; in a
    /// deterministic run drawn from the seed, so that what is saved from them repeats with the run.
    /// </summary>
    public static void FillUnique(Span<byte> bytes)
    {
        if (Time.IsDeterministic) s_ids.NextBytes(bytes);
        else System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
    }

    /// <summary>A fresh 32-digit hex id (see <see cref="FillUnique"/>).</summary>
    public static string NewId()
    {
        Span<byte> bytes = stackalloc byte[16];
        FillUnique(bytes);
        return Convert.ToHexStringLower(bytes);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => (float)(s_random.Next(0, 0x1000001) / (double)0x1000000);

    /// <summary>Uniform integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : s_random.Next(min, maxExclusive);

    /// <summary>Uniform in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;
}
