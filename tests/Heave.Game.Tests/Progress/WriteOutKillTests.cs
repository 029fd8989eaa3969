/*
 * Checks that a write-out is all or nothing by killing a child process at each of its steps.
 * CountPoints first runs the child with kill point 0, which lets it finish and print how many
 * points it passed; the tests then run it once per point, each time in a folder of its own, and
 * ReadBack opens a store on what is left. Since every run changes its folder, each starts from a
 * newly seeded, empty or copied one. The runs go in parallel, so their outcomes are gathered in
 * concurrent collections.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Heave.Game.Progress;
using Heave.WriteOutChild;

namespace Heave.Game.Tests.Progress;

/// <summary>
/// A child process writes out generation 2 over a folder holding generation 1 of every key and is
/// killed outright at one point of the write-out; every point is tried. A store opened afterwards
/// must read each key of the write-out as generation 1, or each as generation 2.
/// </summary>
public sealed class WriteOutKillTests : IDisposable
{
    private const int Old = 1;
    private const int New = 2;
    /// <summary>
    /// Generation 0 stands for a key that is absent, as ReadBack expects of untouched keys in an
    /// unseeded folder.
    /// </summary>
    private static readonly int[] Candidates = [0, Old, New];

    /// <summary>
    /// On Linux /dev/shm is held in memory, which keeps the many small folders off the disk.
    /// </summary>
    private readonly string _root = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "heave-writeout-kills", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("one")]
    [InlineData("clear")]
    [InlineData("all")]
    public void A_write_out_killed_at_any_point_leaves_its_keys_all_old_or_all_new(string keySet)
    {
        // The counting run starts from the same kind of folder as the killed runs, because the
        // number of steps must match for each kill point to be reached.
        int points = CountPoints("write", keySet, SeededFolder());
        var outcomes = new ConcurrentDictionary<int, int>();

        Parallel.For(1, points + 1, Parallelism, kill =>
        {
            var folder = SeededFolder();
            Assert.True(RunChild(kill, "write", folder, keySet, $"{New}").Killed, $"point {kill} of {points} was not reached");
            outcomes[kill] = ReadBack(folder, keySet);
        });

        // The write-out happens at one point: every kill before it reads old, every kill after it new.
        var order = outcomes.OrderBy(o => o.Key).Select(o => o.Value).ToList();
        Assert.Equal(Old, order[0]);
        Assert.Equal(New, order[^1]);
        // IndexOf finds the first new outcome, so only the tail needs checking for a return to
        // old: 1, 1, 2, 2 passes, while 1, 2, 1, 2 fails.
        int firstNew = order.IndexOf(New);
        Assert.All(order[firstNew..], generation => Assert.Equal(New, generation));
    }

    [Fact]
    public void A_first_write_out_killed_at_any_point_leaves_its_keys_all_absent_or_all_written()
    {
        // CountPoints writes generation New while the killed runs write Old, so this relies on the
        // number of steps not depending on the generation.
        int points = CountPoints("write", "clear", EmptyFolder());
        var outcomes = new ConcurrentBag<int>();

        Parallel.For(1, points + 1, Parallelism, kill =>
        {
            var folder = EmptyFolder();
            Assert.True(RunChild(kill, "write", folder, "clear", $"{Old}").Killed);
            outcomes.Add(ReadBack(folder, "clear", seeded: false));
        });

        // Both outcomes must occur: a 0 from a kill before the commit and a 1 from a kill after
        // it.
        Assert.Equal([0, Old], outcomes.Distinct().Order());
    }

    [Fact]
    public void A_start_killed_while_finishing_a_write_out_finishes_it_at_the_next_start()
    {
        var interrupted = InterruptedAfterItsMoment();
        int points = CountPoints("open", null, Copy(interrupted));
        // Guards against an empty test: if opening the folder had few renames left to finish, the
        // kills below would prove little.
        Assert.True(points > SaveGeneration.AllKeys.Count / 2, $"finishing took only {points} steps");

        Parallel.For(1, points + 1, Parallelism, kill =>
        {
            var folder = Copy(interrupted);
            Assert.True(RunChild(kill, "open", folder).Killed);
            // ReadBack is the next start. The interrupted write-out was already committed, so old
            // values are not acceptable at any kill point.
            Assert.Equal(New, ReadBack(folder, "all"));
        });
    }

    /// <summary>
    /// Each iteration waits for a child process, so this cap also limits how many children run at
    /// once.
    /// </summary>
    private static ParallelOptions Parallelism => new() { MaxDegreeOfParallelism = Environment.ProcessorCount };

    /// <summary>A folder left by a write-out of every key killed halfway through its renames.</summary>
    private string InterruptedAfterItsMoment()
    {
        int points = CountPoints("write", "all", SeededFolder());
        // The renames are the last steps but two (a flush and dropping the record): start amid them.
        for (int kill = points - 2 - SaveGeneration.AllKeys.Count / 2; kill > 0; kill--)
        {
            var folder = SeededFolder();
            RunChild(kill, "write", folder, "all", $"{New}");
            var saves = Path.Combine(folder, DataSerializerImpl.DirectoryName);
            bool committed = File.Exists(Path.Combine(saves, CommitRecord.FileName));
            if (committed && Directory.GetFiles(saves, "*.tmp").Length >= SaveGeneration.AllKeys.Count / 2) return folder;
        }
        throw new InvalidOperationException("no kill point left a committed write-out half carried out");
    }

    /// <summary>The one generation every key of the set reads as; fails on a mix or on leftovers.</summary>
    private static int ReadBack(string folder, string keySet, bool seeded = true)
    {
        // Opening the store comes first because that is what finishes or discards an interrupted
        // write-out; the checks for leftovers below hold only afterwards.
        var store = new DataSerializerImpl(new DataSerializerConfig(), folder);
        var saves = Path.Combine(folder, DataSerializerImpl.DirectoryName);
        Assert.Empty(Directory.GetFiles(saves, "*.tmp"));
        Assert.False(File.Exists(Path.Combine(saves, CommitRecord.FileName)));
        var keys = SaveGeneration.Keys(keySet);
        var generations = SaveGeneration.ReadGenerations(store, keys, Candidates);
        Assert.True(generations.Distinct().Count() == 1, $"torn write-out: {string.Join(", ", keys.Zip(generations, (k, g) => $"{k}={g}"))}");
        // Keys outside the set must be untouched: still old in a seeded folder, absent in an empty
        // one. For the set "all" this list is empty and the check passes trivially.
        var others = SaveGeneration.AllKeys.Select(k => k.Key).Except(keys).ToList();
        Assert.All(SaveGeneration.ReadGenerations(store, others, Candidates), g => Assert.Equal(seeded ? Old : 0, g));
        return generations[0];
    }

    private string SeededFolder()
    {
        var folder = EmptyFolder();
        var store = new DataSerializerImpl(new DataSerializerConfig(), folder);
        // Values are only staged here, and the single Apply below writes generation 1 of all keys
        // together.
        foreach (var (key, _) in SaveGeneration.AllKeys) store.SetData(key, SaveGeneration.Value(key, Old), withApply: false);
        store.Apply(null);
        return folder;
    }

    private string EmptyFolder() => Directory.CreateDirectory(Path.Combine(_root, Guid.NewGuid().ToString("N"))).FullName;

    private string Copy(string folder)
    {
        var copy = EmptyFolder();
        var saves = Directory.CreateDirectory(Path.Combine(copy, DataSerializerImpl.DirectoryName)).FullName;
        // Temporary files and the commit record are copied along with the saves, since they are
        // what marks the write-out as unfinished.
        foreach (var file in Directory.GetFiles(Path.Combine(folder, DataSerializerImpl.DirectoryName)))
        {
            File.Copy(file, Path.Combine(saves, Path.GetFileName(file)));
        }
        return copy;
    }

    /// <summary>The kill points a run passes when nothing kills it.</summary>
    private static int CountPoints(string mode, string? keySet, string folder)
    {
        // The child takes a key set and a generation only in write mode, so keySet may be null
        // when the mode is "open".
        string[] rest = mode == "write" ? [keySet!, $"{New}"] : [];
        var (killed, output) = RunChild(0, mode, folder, rest);
        Assert.False(killed);
        return int.Parse(output);
    }

    private static (bool Killed, string Output) RunChild(int killAt, string mode, string folder, params string[] rest)
    {
        var start = new ProcessStartInfo(ChildPath) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        foreach (var arg in rest) start.ArgumentList.Add(arg);
        // The kill point is always the last argument, after whatever the mode needs.
        start.ArgumentList.Add($"{killAt}");
        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        // Only a normal end or a kill is an expected result; any other exit code is a failure of
        // the child itself and is reported with its error output.
        if (child.ExitCode is not (0 or KilledExitCode)) Assert.Fail($"child {mode} {killAt} exited {child.ExitCode}: {errors}");
        return (child.ExitCode == KilledExitCode, output.Trim());
    }

    /// <summary>128 + SIGKILL.</summary>
    private const int KilledExitCode = 137;

    private static string ChildPath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Heave.WriteOutChild.exe" : "Heave.WriteOutChild");
}
