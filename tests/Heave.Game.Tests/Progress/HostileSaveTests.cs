/*
 * Plants save files whose declared or unpacked size far exceeds what they should be allowed to
 * cost, then reads them through DataSerializer. Two good keys are saved first, Plant overwrites
 * the file of one, and Reset drops the cache so that the read must go to disk. The planted key
 * must read as null and be moved aside with one warning, while Level keeps its 7.
 */
using System.IO.Compression;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Progress;

/// <summary>
/// Save files made to cost as much as possible to read. Each is set aside as unreadable before it can
/// claim the memory it asks for, and the other keys are kept. tools/store/hostile-heap.sh runs these
/// under a 1 GB heap limit.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    private const string Key = "MySkins";
    private const int HundredMegabytes = 100 << 20;

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The descriptions double as the case labels in Plant and must match them exactly. A name
    /// without a case would leave the good file in place, and the test would fail at Assert.Null.
    /// </summary>
    public static TheoryData<string> HostileFiles => new()
    {
        "a string list declaring 2^30 items in one run of nulls",
        "a list declaring a size of 2^30 over an array of two",
        "a gzip bomb",
        "a graph nested 100 000 deep",
        "a 100 MB file",
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_set_aside_with_one_warning_and_the_other_keys_are_kept(string what)
    {
        DataSerializer.SetData("Level", 7);
        DataSerializer.SetData(Key, new List<string> { "Default" });
        DataSerializer.Apply();
        var path = DataSerializer.GetFilePath(Key);
        Plant(what, path);
        // Taken before the read, because the file is moved afterwards. Comparing lengths shows
        // that it was set aside whole without loading 100 MB again.
        long planted = new FileInfo(path).Length;
        DataSerializer.Reset();

        Assert.Null(DataSerializer.GetData<List<string>>(Key));

        Assert.Contains($"\"{Key}\"", Assert.Single(_game.Warnings));
        Assert.False(File.Exists(path));
        Assert.Equal(planted, new FileInfo(path + DataSerializerImpl.AsideSuffix).Length);
        Assert.Equal(7, DataSerializer.GetData<int>("Level"));
    }

    private static void Plant(string what, string path)
    {
        switch (what)
        {
            case "a string list declaring 2^30 items in one run of nulls":
                File.WriteAllBytes(path, [0, .. StandardLayout.StringListOfNulls(1 << 30)]);
                break;
            case "a list declaring a size of 2^30 over an array of two":
                File.WriteAllBytes(path, [0, .. StandardLayout.ListOfInt32([1, 2], size: 1 << 30)]);
                break;
            case "a gzip bomb":
                // The leading flags byte marks the rest as compressed, so reading has to unpack
                // it: 256 << 20 is 268,435,456 zero bytes out of a far smaller file.
                File.WriteAllBytes(path, [(byte)SaveFileCodec.Flags.Compress, .. GzippedZeros(256 << 20)]);
                break;
            case "a graph nested 100 000 deep":
                var nested = StandardLayout.NestedObjects(100_000);
                Assert.True(nested.Length < SaveFileLimits.MaxFileBytes); // within the size limit: the depth itself is the test
                File.WriteAllBytes(path, [0, .. nested]);
                break;
            case "a 100 MB file":
                using (var file = new FileStream(path, FileMode.Create))
                {
                    file.Write(StandardLayout.StringListOfNulls(4));
                    // Extends the file to 104,857,600 bytes without building an array of that size
                    // in the test.
                    file.SetLength(HundredMegabytes);
                }
                break;
        }
    }

    private static byte[] GzippedZeros(int count)
    {
        using var output = new MemoryStream();
        // The inner block closes the gzip stream before ToArray, because the last data and the
        // trailer are written only on closing. The MemoryStream can still be copied after that.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            var zeros = new byte[1 << 20];
            // Writes whole blocks of 1 MiB, 256 of them for 256 << 20; a count that is not a
            // multiple would be rounded up.
            for (int written = 0; written < count; written += zeros.Length) gzip.Write(zeros);
        }
        return output.ToArray();
    }
}
