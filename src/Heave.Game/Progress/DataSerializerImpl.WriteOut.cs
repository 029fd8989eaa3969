using Heave.Platform;

namespace Heave.Game.Progress;

/// <summary>
/// A write-out replaces the files of all its keys or of none, and each key stays one file of the
/// usual format.
/// <para>
/// Steps: (1) each changed key's new file is written under a fresh temporary name, created
/// exclusively (an existing file or link there is an error, never followed) and flushed to disk;
/// (2) the commit record naming every (temporary, target) pair is written the same way and renamed
/// to "commit"; (3) the folder is flushed; (4) each temporary file is renamed over its target and
/// each deleted key's file removed; (5) the folder is flushed; (6) the record is removed. At start,
/// before anything is read, a record that is present is carried out again (steps 4 to 6), and then
/// every temporary file left in the folder is removed.
/// </para>
/// <para>
/// Why a kill at any instant leaves every key of a write-out all old or all new: the rename in
/// step 2 is the one moment the write-out happens. Before it there is no record, the targets are
/// untouched and the next start removes the temporary files: all old. From it on the record is
/// whole (it was flushed under another name first) and every temporary file it names is whole (they
/// were flushed before it). Step 4 only ever renames a whole new file over a target, and a
/// temporary file that is gone has already been renamed, so carrying out the record again, any
/// number of times and killed anywhere, ends with every target new; the record goes only after the
/// folder holding those renames is flushed: all new. A write-out of a single key needs no record:
/// its one rename is the moment.
/// </para>
/// <para>
/// A write-out that fails before its moment leaves nothing behind and its values unsaved; one that
/// fails after it leaves the record, which the next write-out (or the next start) carries out first.
/// </para>
/// </summary>
internal sealed partial class DataSerializerImpl
{
    private string CommitPath => Path.Combine(savePath, CommitRecord.FileName);

    /// <summary>One key of a write-out: its value encoded on the main thread, and the version that was encoded.</summary>
    private readonly record struct Pending(string Key, CacheData Entry, int Version, string Target, byte[]? Bytes);

    private void WriteOut(List<string> keys)
    {
        var items = Prepare(keys);
        Write(items);
        MarkSaved(items);
    }

    /// <summary>Encodes every changed value; a deleted key has no bytes.</summary>
    private List<Pending> Prepare(List<string> keys)
    {
        var items = new List<Pending>(keys.Count);
        foreach (var key in keys)
        {
            var entry = cacheDict[key];
            var bytes = entry.Disabled ? null : SaveFileCodec.Encode(entry.Data!, config);
            items.Add(new Pending(key, entry, entry.Version, GetFilePath(key), bytes));
        }
        return items;
    }

    /// <summary>The file side of a write-out: touches no cache, so it may run on the worker.</summary>
    private void Write(List<Pending> items)
    {
        try
        {
            FinishCommit();
            var staged = Stage(items);
            if (staged.Count == 1 && staged[0].Temporary is { } single)
            {
                ReplaceOne(single, staged[0].Target);
            }
            else
            {
                Commit(staged);
                CarryOut(staged);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SaveFormatException)
        {
            throw new SaveWriteException(savePath, ex);
        }
    }

    /// <summary>A value changed since it was encoded stays unsaved for the next write-out.</summary>
    private void MarkSaved(List<Pending> items)
    {
        foreach (var item in items)
        {
            if (item.Entry.Version != item.Version) continue;
            if (!item.Entry.Disabled) item.Entry.Saved = true;
            else if (cacheDict.TryGetValue(item.Key, out var current) && current == item.Entry) cacheDict.Remove(item.Key);
        }
    }

    /// <summary>A write-out of one file needs no record: its rename is the moment it happens.</summary>
    private void ReplaceOne(string temporary, string target)
    {
        try
        {
            Files.Move(temporary, target);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        Files.FlushDirectory(savePath);
    }

    /// <summary>Writes every new file under its temporary name; on failure removes what it wrote.</summary>
    private List<CommitRecord.Entry> Stage(List<Pending> items)
    {
        var staged = new List<CommitRecord.Entry>(items.Count);
        try
        {
            foreach (var item in items)
            {
                if (item.Bytes is null)
                {
                    staged.Add(new CommitRecord.Entry(item.Target, null));
                    continue;
                }
                // A rename cannot replace a folder; finding out now keeps the write-out whole.
                if (Directory.Exists(item.Target)) throw new IOException($"A folder is in the way of the save file \"{item.Target}\"");
                var temporary = NewTemporaryPath(item.Target);
                Files.WriteNew(temporary, item.Bytes);
                staged.Add(new CommitRecord.Entry(item.Target, temporary));
            }
        }
        catch
        {
            RemoveStaged(staged);
            throw;
        }
        return staged;
    }

    /// <summary>Puts the commit record in place: from here on the write-out counts as done.</summary>
    private void Commit(List<CommitRecord.Entry> staged)
    {
        var entries = new List<CommitRecord.Entry>(staged.Count);
        foreach (var entry in staged) entries.Add(new CommitRecord.Entry(Path.GetFileName(entry.Target), entry.Temporary is null ? null : Path.GetFileName(entry.Temporary)));
        var temporary = NewTemporaryPath(CommitPath);
        try
        {
            Files.WriteNew(temporary, new CommitRecord(entries).ToBytes());
            Files.Move(temporary, CommitPath);
        }
        catch when (!File.Exists(CommitPath))
        {
            RemoveStaged(staged);
            throw;
        }
        Files.FlushDirectory(savePath);
    }

    /// <summary>Renames every staged file over its target, flushes the folder and drops the record.</summary>
    private void CarryOut(IReadOnlyList<CommitRecord.Entry> staged)
    {
        foreach (var (target, temporary) in staged)
        {
            if (temporary is null)
            {
                if (File.Exists(target)) Files.Delete(target);
            }
            else if (File.Exists(temporary))
            {
                Files.Move(temporary, target);
            }
        }
        Files.FlushDirectory(savePath);
        Files.Delete(CommitPath);
    }

    /// <summary>Carries out a record left by a write-out that stopped after its moment.</summary>
    private void FinishCommit()
    {
        if (!File.Exists(CommitPath)) return;
        CommitRecord? record;
        try
        {
            record = CommitRecord.Parse(SaveFileCodec.ReadBounded(CommitPath));
        }
        catch (SaveFormatException)
        {
            record = null; // too large, or not a file at all (a FIFO, a link out of the folder)
        }
        if (record is null)
        {
            // Records are renamed into place whole, so this one was not written by a write-out.
            Log.Warning($"The save folder's commit record \"{CommitPath}\" is damaged and was removed");
            Files.Delete(CommitPath);
            return;
        }
        var staged = new List<CommitRecord.Entry>(record.Entries.Count);
        foreach (var (target, temporary) in record.Entries)
        {
            staged.Add(new CommitRecord.Entry(Path.Combine(savePath, target), temporary is null ? null : Path.Combine(savePath, temporary)));
        }
        CarryOut(staged);
    }

    /// <summary>At start: finishes a committed write-out and removes the temporary files of unfinished ones.</summary>
    private void Recover()
    {
        try
        {
            FinishCommit();
            foreach (var file in Directory.EnumerateFiles(savePath, "*" + CommitRecord.TemporaryExtension)) Files.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or SaveFormatException)
        {
            Log.Warning($"The save folder \"{savePath}\" could not be tidied after an interrupted save ({ex.Message}); the next save tries again");
        }
    }

    private string NewTemporaryPath(string target) =>
        CommitRecord.TemporaryNameFor(target, Files.NewTag());

    private void RemoveStaged(List<CommitRecord.Entry> staged)
    {
        foreach (var entry in staged)
        {
            if (entry.Temporary is not null) TryDelete(entry.Temporary);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) Files.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start, which removes temporary files without a record.
        }
    }
}
