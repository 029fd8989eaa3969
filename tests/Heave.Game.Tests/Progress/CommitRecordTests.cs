/*
 * Covers the record that makes a write-out of several files complete as a whole: its text form,
 * the damaged forms Parse must refuse with null, and what happens to a record found at start. The
 * first tests work on CommitRecord alone. The last two put files into the save folder by hand,
 * call DataSerializer.Reset to imitate a restart, and then check values, leftover files and
 * warnings.
 */
using System.Text;
using Heave.Game.Progress;
using Heave.Game.Tests.Support;

namespace Heave.Game.Tests.Progress;

public sealed class CommitRecordTests
{
    /// <summary>
    /// The names are real save file names, the SHA-256 of the keys "Money" and "Level". A temporary
    /// file is named after its target plus a 16-digit hex tag and ".tmp", which lets Parse tell
    /// whose temporary it is.
    /// </summary>
    private const string Target = "5ccc2e8715d7a17c3110afe37b8561b84b450db8efcf187d90649f212201050f";
    private const string Other = "1709305c9fa966d14f56f0da3c3614bbc10adcf53d72f90341bb96d24afcfca3";
    private const string Temporary = Target + ".0123456789abcdef.tmp";

    [Fact]
    public void A_record_reads_back_as_written()
    {
        // The second entry has no temporary name, so the round trip covers both shapes an entry
        // can take.
        var record = new CommitRecord([new(Target, Temporary), new(Other, null)]);

        var read = CommitRecord.Parse(record.ToBytes());

        Assert.NotNull(read);
        Assert.Equal(record.Entries, read.Entries);
    }

    /// <summary>
    /// The rows break different rules. "Cut short" lacks the closing "end" line, while "count does
    /// not match" has one entry but claims two. The path rows keep a correct count, so only the
    /// names can cause the refusal.
    /// </summary>
    public static TheoryData<string, string> DamagedOrPlanted => new()
    {
        { "cut short", $"heave write-out 1\nwrite {Target} {Temporary}\n" },
        { "count does not match", $"heave write-out 1\nwrite {Target} {Temporary}\nend 2\n" },
        { "path out of the folder", $"heave write-out 1\nwrite ../../../etc/passwd {Temporary}\nend 1\n" },
        { "absolute path", $"heave write-out 1\ndelete /etc/passwd\nend 1\n" },
        { "temporary of another file", $"heave write-out 1\nwrite {Other} {Temporary}\nend 1\n" },
        { "temporary out of the folder", $"heave write-out 1\nwrite {Target} ../{Temporary}\nend 1\n" },
        { "other header", $"heave write-out 2\nend 0\n" },
        { "not text", "\u00ff\u00fe" },
    };

    [Theory]
    [MemberData(nameof(DamagedOrPlanted))]
    public void A_damaged_or_planted_record_is_refused(string what, string text)
    {
        // Latin-1 turns each character up to U+00FF into one byte, so the "not text" row arrives
        // as the bytes FF FE, which are not valid UTF-8.
        Assert.True(CommitRecord.Parse(Encoding.Latin1.GetBytes(text)) is null, what);
    }

    [Fact]
    public void At_start_a_planted_record_is_removed_without_touching_what_it_names()
    {
        using var game = new GameFixture();
        var outside = Path.Combine(game.DataDirectory, "outside");
        File.WriteAllText(outside, "keep");
        DataSerializer.SetData("Money", 5, withApply: true);
        // Header and count are right, so the record can be refused only for naming "../outside".
        // One bad name must discard the whole record: Money keeps 5 and the outside file stays.
        File.WriteAllText(Path.Combine(game.SaveDirectory, CommitRecord.FileName), $"heave write-out 1\ndelete ../outside\nwrite {Path.GetFileName(DataSerializer.GetFilePath("Money"))} ../outside\nend 2\n");

        DataSerializer.Reset();

        Assert.Equal(5, DataSerializer.GetData<int>("Money"));
        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.False(File.Exists(Path.Combine(game.SaveDirectory, CommitRecord.FileName)));
        Assert.Contains("commit record", Assert.Single(game.Warnings));
    }

    [Fact]
    public void At_start_a_whole_record_is_carried_out_and_temporary_files_without_one_are_removed()
    {
        using var game = new GameFixture();
        DataSerializer.SetData("Money", 5);
        DataSerializer.SetData("Level", 2);
        DataSerializer.Apply();
        var money = DataSerializer.GetFilePath("Money");
        var level = DataSerializer.GetFilePath("Level");
        // A write-out stopped after its record was in place and Level's rename was done, before Money's.
        File.WriteAllBytes(money + ".00000000000000aa.tmp", SaveFileCodec.Encode(6, new DataSerializerConfig()));
        // Level already holds 3 and its "bb" temporary is deliberately absent. Carrying out the
        // record must accept that as a finished step and go on to Money, whose "aa" temporary
        // brings 6.
        File.WriteAllBytes(level, SaveFileCodec.Encode(3, new DataSerializerConfig()));
        File.WriteAllText(Path.Combine(game.SaveDirectory, CommitRecord.FileName),
            $"heave write-out 1\nwrite {Path.GetFileName(level)} {Path.GetFileName(level)}.00000000000000bb.tmp\nwrite {Path.GetFileName(money)} {Path.GetFileName(money)}.00000000000000aa.tmp\nend 2\n");
        // And an older one stopped before its record.
        File.WriteAllBytes(level + ".00000000000000cc.tmp", SaveFileCodec.Encode(99, new DataSerializerConfig()));

        DataSerializer.Reset();

        Assert.Equal((6, 3), (DataSerializer.GetData<int>("Money"), DataSerializer.GetData<int>("Level")));
        Assert.Empty(Directory.GetFiles(game.SaveDirectory, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(game.SaveDirectory, CommitRecord.FileName)));
        Assert.Empty(game.Warnings);
    }
}
