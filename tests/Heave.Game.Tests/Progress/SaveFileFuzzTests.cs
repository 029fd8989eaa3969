/*
 * Feeds randomly damaged save files to SaveFileCodec and checks that each one is either decoded to
 * a kind NrbfWriter can write or refused with SaveFormatException. Seeds supplies valid files,
 * plain and packed (compressed and encrypted), and Mutate damages a copy of one per case. A sample
 * of the refused plain files also goes through a real store in AssertSetAside, which counts
 * warnings collected from the static Log.Written event. One Random drives every choice, so a case
 * can be repeated only by running all the cases before it with the same seed.
 */
using Heave.Game.Progress;
using Heave.Platform;

namespace Heave.Game.Tests.Progress;

/// <summary>
/// Real save files, mutated at random (seeded): a read either gives a value of a saved kind or
/// refuses the file with one of the decoder's documented refusals, which the store turns into the
/// default and a set-aside file. HEAVE_FUZZ_CASES and HEAVE_FUZZ_SEED make a longer run
/// (tools/store/fuzz.sh).
/// </summary>
public sealed class SaveFileFuzzTests : IDisposable
{
    private const int DefaultCases = 3000;
    private const int DefaultSeed = 20261224;

    /// <summary>
    /// Written over four bytes at a random place, these can turn a length, count or id into zero, a
    /// negative, a value at a byte boundary or a huge number.
    /// </summary>
    private static readonly int[] Extremes = [0, 1, -1, 255, 256, 1 << 16, 1 << 30, int.MaxValue, int.MinValue];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "heave-fuzz", Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public SaveFileFuzzTests() => Log.Written += Record;

    public void Dispose()
    {
        // Log.Written is static, so a handler left on it would keep this instance alive and go on
        // recording warnings from later tests.
        Log.Written -= Record;
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void Mutated_saves_read_as_a_saved_kind_or_are_set_aside_with_a_documented_refusal()
    {
        // A missing or unparsable variable makes TryParse return false, which selects the default.
        int cases = int.TryParse(Environment.GetEnvironmentVariable("HEAVE_FUZZ_CASES"), out var c) ? c : DefaultCases;
        int seed = int.TryParse(Environment.GetEnvironmentVariable("HEAVE_FUZZ_SEED"), out var s) ? s : DefaultSeed;
        var random = new Random(seed);
        var plain = new DataSerializerConfig();
        var packed = new DataSerializerConfig { EnableCompression = true, CryptKey = "fuzz", CryptIv = "iv" };
        var seeds = Seeds(plain).Select(b => (plain, b)).Concat(Seeds(packed).Select(b => (packed, b))).ToList();
        var store = new DataSerializerImpl(plain, _folder);
        int refused = 0;

        for (int i = 0; i < cases; i++)
        {
            var (config, original) = seeds[random.Next(seeds.Count)];
            var bytes = Mutate(original, random);
            object? value = null;
            try
            {
                value = SaveFileCodec.BytesToData<object>(bytes, config);
            }
            catch (SaveFormatException ex)
            {
                // The refusal may wrap only these causes; another inner exception means that a
                // decoder failure outside the expected set was caught and relabelled.
                Assert.True(ex.InnerException is null or InvalidDataException or System.Security.Cryptography.CryptographicException || NrbfReader.IsDecoderRefusal(ex.InnerException),
                    $"case {i} (seed {seed}): {ex.InnerException}");
                refused++;
            }
            // Anything else thrown fails the test here, with the case that caused it.
            if (value is not null) Assert.True(NrbfWriter.CanWrite(value), $"case {i} (seed {seed}) read a {value.GetType()}");
            else if (config == plain && refused % 10 == 1) AssertSetAside(store, bytes, i);
        }

        // With the default 3000 cases, between 750 and 2999 must be refused, so at least one
        // mutated file must still be readable.
        Assert.InRange(refused, cases / 4, cases - 1); // both outcomes are exercised
    }

    /// <summary>Through the store: the default, one warning, the file moved aside whole.</summary>
    private void AssertSetAside(DataSerializerImpl store, byte[] bytes, int i)
    {
        // The case number makes the key new each time, so no earlier file or set-aside copy is in
        // the way.
        var key = $"Fuzz{i}";
        var path = store.GetFilePath(key);
        File.WriteAllBytes(path, bytes);
        int warnings = _warnings.Count;

        Assert.False(store.TryGetData<object>(key, out _), $"case {i}");

        Assert.Equal(warnings + 1, _warnings.Count);
        Assert.False(File.Exists(path));
        Assert.Equal(bytes, File.ReadAllBytes(path + DataSerializerImpl.AsideSuffix));
    }

    private static List<byte[]> Seeds(DataSerializerConfig config)
    {
        object[] values =
        [
            12, true, -5L, 638_400_000_000_000_000L,
            new List<int> { 3, 5, 8 }, new List<int>(),
            new List<string> { "Default", "T-REX", "Chef" }, new List<string>(),
        ];
        var seeds = values.Select(v => SaveFileCodec.Encode(v, config)).ToList();
        if (config.CryptKey is null)
        {
            // These hand-laid streams add nulls, a back reference and an array longer than its
            // list (four slots, size 3) to the shapes being mutated.
            seeds.Add([0, .. StandardLayout.ListOfStringWithNullsAndReference()]);
            seeds.Add([0, .. StandardLayout.ListOfInt32([1, 2, 3, 0], size: 3)]);
        }
        return seeds;
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int edits = 1 + random.Next(3);
        // An edit can remove every byte, and indexing an empty list would throw, so the loop stops
        // there and returns an empty file.
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    // The new byte can equal the old one, so a mutated file may come out unchanged
                    // and read normally.
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    // The cut is clipped to the end: at index 98 of 100 bytes, at most two are
                    // removed.
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(8)));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(8)).Select(_ => (byte)random.Next(256)));
                    break;
                case 4:
                    var extreme = BitConverter.GetBytes(Extremes[random.Next(Extremes.Length)]);
                    for (int k = 0; k < extreme.Length && at + k < bytes.Count; k++) bytes[at + k] = extreme[k];
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return bytes.ToArray();
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
    }
}
