/*
 * Exercises the key-value store under the save data: SetData changes a cache, Apply writes changed
 * keys to one file per key, and Reset drops the cache so that the next read comes from disk, as
 * after a restart. Around that cycle the tests check unreadable files, blocked write-outs,
 * leftover temporaries, and the optional cipher and compression. DataSerializer is static, but
 * xUnit creates the class anew for each test, so every test starts with its own GameFixture and
 * disposes it afterwards. Files are often planted or deleted directly to see what the store does
 * without its cache knowing.
 */
using System.Text;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Progress;

public sealed class DataSerializerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Files_are_named_by_the_sha256_of_the_key_and_start_with_a_zero_flags_byte()
    {
        DataSerializer.SetData("Level", 12);
        DataSerializer.Apply("Level");

        var path = Path.Combine(_game.SaveDirectory, "1709305c9fa966d14f56f0da3c3614bbc10adcf53d72f90341bb96d24afcfca3");
        Assert.Equal(path, DataSerializer.GetFilePath("Level"));
        // Byte 0 holds the flags, here zero for neither cipher nor compression, and the serialized
        // value starts at byte 1. That is why the readers here skip one byte.
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(0, bytes[0]);
        Assert.Equal(12, NrbfReader.Read(bytes.AsSpan(1)));
        // A single file in the folder also shows that the write-out left no temporary or commit
        // record behind.
        Assert.Single(Directory.GetFiles(_game.SaveDirectory));
    }

    [Fact]
    public void Values_of_every_kind_survive_a_restart_only_when_written_out()
    {
        DataSerializer.SetData("Int", 42);
        DataSerializer.SetData("Bool", true);
        DataSerializer.SetData("Long", 638_400_000_000_000_000L);
        DataSerializer.SetData("Strings", new List<string> { "Default", "T-REX" });
        DataSerializer.SetData("Ints", new List<int> { 3, 5, 8 });
        DataSerializer.Apply();
        // Set after Apply, so it lives only in the cache: it exists now, and is gone after Reset.
        DataSerializer.SetData("NeverWritten", 7);
        Assert.True(DataSerializer.ExistsData("NeverWritten"));

        DataSerializer.Reset();

        Assert.Equal(42, DataSerializer.GetData<int>("Int"));
        Assert.True(DataSerializer.GetData<bool>("Bool"));
        Assert.Equal(638_400_000_000_000_000L, DataSerializer.GetData<long>("Long"));
        Assert.Equal(["Default", "T-REX"], DataSerializer.GetData<List<string>>("Strings")!);
        Assert.Equal([3, 5, 8], DataSerializer.GetData<List<int>>("Ints")!);
        Assert.False(DataSerializer.ExistsData("NeverWritten"));
        Assert.Equal(0, DataSerializer.GetData<int>("NeverWritten"));
    }

    [Fact]
    public void A_missing_key_reads_as_the_default_without_being_created()
    {
        Assert.False(DataSerializer.ExistsData("Nothing"));
        Assert.Equal(0, DataSerializer.GetData<int>("Nothing"));
        Assert.Null(DataSerializer.GetData<List<int>>("Nothing"));
        // The fallback is handed back but not stored, so the key still does not exist and the
        // following Apply creates no file for it.
        Assert.Equal(9, DataSerializer.GetData("Nothing", 9));
        Assert.False(DataSerializer.ExistsData("Nothing"));
        DataSerializer.Apply();
        Assert.False(File.Exists(DataSerializer.GetFilePath("Nothing")));
    }

    [Fact]
    public void A_saved_key_is_written_once_until_it_changes()
    {
        DataSerializer.SetData("Money", 10);
        DataSerializer.Apply();
        var path = DataSerializer.GetFilePath("Money");
        // Deleting the file behind the store's back makes a write visible. If Apply rewrote the
        // unchanged key, the file would reappear; it returns only once the value becomes 11.
        File.Delete(path);

        DataSerializer.Apply();
        Assert.False(File.Exists(path));

        DataSerializer.SetData("Money", 11);
        DataSerializer.Apply("Money");
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Removed_keys_lose_their_file_at_the_next_write_out()
    {
        DataSerializer.SetData("Skin", 3, withApply: true);
        DataSerializer.RemoveData("Skin");
        Assert.True(File.Exists(DataSerializer.GetFilePath("Skin")));
        Assert.True(DataSerializer.ExistsData("Skin"));
        // Between RemoveData and the write-out the key still counts as existing, so the read gives
        // the type's default 0 and not the fallback 5. The fallback applies to keys that do not
        // exist.
        Assert.Equal(0, DataSerializer.GetData("Skin", 5));

        DataSerializer.Apply();

        Assert.False(File.Exists(DataSerializer.GetFilePath("Skin")));
        Assert.False(DataSerializer.ExistsData("Skin"));
    }

    [Fact]
    public void ClearAllData_removes_files_the_cache_never_saw()
    {
        DataSerializer.SetData("Money", 1, withApply: true);
        // A file that belongs to no known key shows that clearing goes by the folder's contents
        // and not by the cache.
        File.WriteAllText(Path.Combine(_game.SaveDirectory, "stranger"), "?");

        DataSerializer.ClearAllData();

        Assert.Empty(Directory.GetFiles(_game.SaveDirectory));
        Assert.False(DataSerializer.ExistsData("Money"));
    }

    [Fact]
    public void Only_the_five_saved_kinds_are_accepted()
    {
        var error = Assert.Throws<ArgumentException>(() => DataSerializer.SetData("Ratio", 0.5f));
        Assert.StartsWith("Argument object is not Serializable", error.Message);
        // A string array is refused although a List<string> is accepted: the exact kind matters,
        // not whether the elements could be stored.
        Assert.Throws<ArgumentException>(() => DataSerializer.SetData("Names", new[] { "a" }));
        Assert.False(DataSerializer.ExistsData("Ratio"));
    }

    /// <summary>
    /// Contents that cannot be read as an int, failing at different depths: no flags byte, flags
    /// without a value, half a value, bytes in another format, and a well-formed boolean. The last
    /// one shows that a value of the wrong kind is treated like damage.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "empty", [] },
        { "flags only", [0] },
        { "truncated", Truncated() },
        { "not MS-NRBF", Encoding.UTF8.GetBytes("\0Money=500") },
        { "another kind", [0, .. StandardLayout.BoxedBoolean(true)] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_gives_the_default_once_with_a_warning_and_is_set_aside(string what, byte[] contents)
    {
        var path = DataSerializer.GetFilePath("Money");
        File.WriteAllBytes(path, contents);

        Assert.Equal(250, DataSerializer.GetData("Money", 250));

        var warning = Assert.Single(_game.Warnings);
        Assert.Contains("\"Money\"", warning);
        Assert.False(File.Exists(path), what);
        Assert.Equal(contents, File.ReadAllBytes(path + ".corrupt"));
        // The fallback 250 was returned without being cached, so the key does not exist until
        // SetData stores 300. The name is free again after the move to ".corrupt", and the restart
        // that follows adds no second warning.
        Assert.False(DataSerializer.ExistsData("Money"));

        DataSerializer.SetData("Money", 300, withApply: true);
        DataSerializer.Reset();
        Assert.Equal(300, DataSerializer.GetData<int>("Money"));
        Assert.Single(_game.Warnings);
    }

    [Fact]
    public void A_write_out_blocked_by_a_folder_saves_none_of_its_keys_and_is_retried_whole()
    {
        DataSerializer.SetData("Blocked", 1);
        DataSerializer.SetData("Fine", 2);
        DataSerializer.Apply();
        DataSerializer.SetData("Blocked", 10);
        DataSerializer.SetData("Fine", 20);
        var blocked = DataSerializer.GetFilePath("Blocked");
        File.Delete(blocked);
        Directory.CreateDirectory(blocked); // a folder where the file should go: the rename would fail

        var error = Assert.Throws<SaveWriteException>(() => DataSerializer.Apply());

        Assert.Equal(_game.SaveDirectory, error.Folder);
        Assert.Contains(blocked, error.Message);
        // Fine's own path is free, yet it keeps the old 2, because one blocked key holds back the
        // whole write-out. The new 20 stays in the cache, still unsaved, and goes out with Blocked
        // once the folder is gone.
        Assert.Equal(2, NrbfReader.Read(File.ReadAllBytes(DataSerializer.GetFilePath("Fine")).AsSpan(1)));
        Assert.Empty(Directory.GetFiles(_game.SaveDirectory, "*.tmp"));
        Assert.Equal(20, DataSerializer.GetData<int>("Fine"));

        Directory.Delete(blocked);
        DataSerializer.Apply();
        DataSerializer.Reset();
        Assert.Equal(10, DataSerializer.GetData<int>("Blocked"));
        Assert.Equal(20, DataSerializer.GetData<int>("Fine"));
    }

    [Fact]
    public void A_leftover_temporary_file_leaves_the_old_value_readable_and_goes_at_the_next_write()
    {
        DataSerializer.SetData("Level", 4, withApply: true);
        var path = DataSerializer.GetFilePath("Level");
        File.WriteAllBytes(path + ".tmp", [0, 1, 2]); // a write that was cut off before its rename

        DataSerializer.Reset();
        Assert.Equal(4, DataSerializer.GetData<int>("Level"));

        // The value 4 came from the real file, so the leftover was not mistaken for data. Its
        // removal is checked only after this next write of the same key.
        DataSerializer.SetData("Level", 5, withApply: true);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(5, NrbfReader.Read(File.ReadAllBytes(path).AsSpan(1)));
    }

    /// <summary>
    /// The flags byte adds up the options: 1 for the cipher, 2 for compression, so both give 3.
    /// </summary>
    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 3)]
    public void Enciphered_and_compressed_files_read_back(bool encrypt, bool compress, byte flags)
    {
        var names = Enumerable.Range(0, 40).Select(i => $"Skin{i}").ToList();
        Configure(encrypt, compress);
        DataSerializer.SetData("MySkins", names, withApply: true);

        var bytes = File.ReadAllBytes(DataSerializer.GetFilePath("MySkins"));
        Assert.Equal(flags, bytes[0]);
        // The last name would show up in a plainly stored list, so its absence confirms that the
        // contents were transformed and not just flagged.
        Assert.DoesNotContain("Skin39", Encoding.UTF8.GetString(bytes));

        DataSerializer.Reset();
        // Reset also forgets the key, so it has to be set again before the file can be read.
        Configure(encrypt, compress);
        Assert.Equal(names, DataSerializer.GetData<List<string>>("MySkins"));
    }

    [Fact]
    public void An_enciphered_file_read_without_the_key_is_set_aside()
    {
        Configure(encrypt: true, compress: false);
        DataSerializer.SetData("Money", 77, withApply: true);
        // After this the store has no key, so the enciphered Money takes the path of an unreadable
        // file: fallback, one warning, and a move to ".corrupt".
        DataSerializer.Reset();

        Assert.Equal(0, DataSerializer.GetData("Money", 0));
        Assert.Contains("\"Money\"", Assert.Single(_game.Warnings));
        Assert.True(File.Exists(DataSerializer.GetFilePath("Money") + ".corrupt"));
    }

    [Fact]
    public void The_cipher_is_aes_cbc_with_the_key_and_iv_padded_with_spaces()
    {
        // Reference made with: openssl enc -aes-256-cbc -K <"secret" + 26 spaces> -iv <"iv" + 14 spaces>
        var reference = Convert.FromHexString("e8c49f29872e68fdec010f10216070cb");
        var plain = Encoding.UTF8.GetBytes("hello save");

        // The ten bytes of plain text are padded up to one 16-byte block, which is the length of
        // the reference.
        Assert.Equal(reference, CryptoUtil.Encrypt(plain, "secret", "iv"));
        Assert.Equal(plain, CryptoUtil.Decrypt(reference, "secret", "iv"));
        // Longer texts are cut: only the first 32 and 16 characters count.
        Assert.Equal(reference, CryptoUtil.Encrypt(plain, "secret" + new string(' ', 26) + "ignored", "iv" + new string(' ', 14) + "x"));
    }

    [Fact]
    public void Hashes_are_lowercase_hex_of_the_utf8_bytes()
    {
        Assert.Equal("5ccc2e8715d7a17c3110afe37b8561b84b450db8efcf187d90649f212201050f", CryptoUtil.Hash("Money", HashAlgorithm.SHA256));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", CryptoUtil.Hash("", HashAlgorithm.MD5));
        Assert.Equal("da39a3ee5e6b4b0d3255bfef95601890afd80709", CryptoUtil.Hash("", HashAlgorithm.SHA1));
    }

    /// <summary>
    /// Settings are static and must be in place before the write or read that depends on them. The
    /// key is longer than 32 characters, so the round trip also passes through the cutting of long
    /// keys.
    /// </summary>
    private static void Configure(bool encrypt, bool compress)
    {
        if (encrypt) DataSerializer.EnableEncryption("a key that is much longer than thirty-two characters", "iv");
        DataSerializer.EnableCompression(compress);
    }

    /// <summary>
    /// Puts a valid flags byte before the first half of a correctly written list, so reading starts
    /// well and then runs out of data.
    /// </summary>
    private static byte[] Truncated()
    {
        var whole = NrbfWriter.Write(new List<string> { "Default", "Chef", "Ninja" });
        return [0, .. whole[..(whole.Length / 2)]];
    }
}
