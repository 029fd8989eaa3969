#pragma warning disable SYSLIB0011 // BinaryFormatter: the baseline, as the store's files were first written
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Heave.Game.Progress;

namespace Heave.Benchmarks;

/// <summary>
/// Write-outs of the progress record's 22 keys, and of the three keys a cleared level writes: the
/// store (temporary files flushed, commit record, renames, folder flushed) against Microsoft's
/// formatter writing the same values one file after another (temporary file and rename, nothing
/// flushed), and against our bytes written that same plain way, which parts the cost of the
/// encoding from the cost of durability. Runs in a folder on the temp disk (HEAVE_BENCH_DIR to choose).
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private static readonly (string Key, object Value)[] Progress =
    [
        ("Power", 12), ("Stamina", 9), ("Earning", 14), ("Level", 57), ("Money", 18_450), ("RVTicket", 0),
        ("AdsEnabled", true), ("LastPlayTime", 1_766_500_000), ("HasReviewed", false), ("PlayCount", 31), ("BattleLevel", 4),
        ("BattleTutorial", false), ("DailySpinCoin", 900), ("DailySpinDate", 639_020_000_000_000_000L),
        ("DailySpinCoinDate", 639_020_000_000_000_000L), ("Skin", 3),
        ("MySkins", new List<string> { "Default", "Chef", "Ninja", "Knight" }), ("NextPet", 2),
        ("MyPets", new List<string> { "Parrot", "Hare" }), ("SpecialLevelCounter", 41),
        ("PurchasedProducts", new List<string> { "com.heave.noads" }), ("SpecialOfferLevels", new List<int> { 10, 20, 30 }),
    ];

    private static readonly string[] ClearKeys = ["SpecialLevelCounter", "Level", "Money"];

    private readonly BinaryFormatter _formatter = new();
    private string _folder = "";
    private DataSerializerImpl _store = null!;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's own generated project does not carry the csproj switch.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        var root = Environment.GetEnvironmentVariable("HEAVE_BENCH_DIR") ?? Path.GetTempPath();
        _folder = Path.Combine(root, "heave-store-bench", Guid.NewGuid().ToString("N"));
        _store = new DataSerializerImpl(new DataSerializerConfig(), _folder);
        foreach (var (key, value) in Progress) _store.SetData(key, value, withApply: false);
        _store.Apply(null);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void FullWriteOut()
    {
        _tick++;
        foreach (var (key, value) in Progress) _store.SetData(key, value is int n ? n + _tick : value, withApply: false);
        _store.Apply(null);
    }

    [Benchmark]
    public void ClearWriteOut()
    {
        _tick++;
        foreach (var key in ClearKeys) _store.SetData(key, _tick, withApply: false);
        _store.Apply(null);
    }

    [Benchmark]
    public void FullByMicrosoftFormatter()
    {
        foreach (var (key, value) in Progress) WritePlain(key, Serialize(value));
    }

    [Benchmark]
    public void ClearByMicrosoftFormatter()
    {
        foreach (var key in ClearKeys) WritePlain(key, Serialize(++_tick));
    }

    [Benchmark]
    public void FullOurBytesUnflushed()
    {
        foreach (var (key, value) in Progress) WritePlain(key, NrbfWriter.Write(value));
    }

    private byte[] Serialize(object value)
    {
        using var stream = new MemoryStream();
        _formatter.Serialize(stream, value);
        return stream.ToArray();
    }

    /// <summary>The flags byte and the payload to a temporary file, renamed over the key's file.</summary>
    private void WritePlain(string key, byte[] payload)
    {
        var path = _store.GetFilePath(key);
        var temporary = path + ".plain";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write))
        {
            file.WriteByte(0);
            file.Write(payload);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
