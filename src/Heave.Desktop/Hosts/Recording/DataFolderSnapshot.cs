using System.IO.Compression;
using Heave.Game.Monetisation.Purchases.Store;
using Heave.Platform.Files;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// The state a session found: its data folder (saves, preferences, consent, a maintainer's designer
/// copies) and the store's own folder that goes with it (its key and ledger), so that a replay starts
/// from the same place. The log, the analytics event log and crash reports are the run's own output
/// and stay out. Files are read as the game reads them (<see cref="DataFile"/>): links and anything but
/// a regular file are left out, as the game would refuse them too.
/// </summary>
internal static class DataFolderSnapshot
{
    private const string DataPart = "data/";
    private const string StorePart = "store/";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const int MaxFileBytes = 32 * 1024 * 1024;
    private static readonly EnumerationOptions s_everyFile = new() { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint };

    /// <summary>
    /// Takes the state. A store made during the session needs nothing here: a deterministic session
    /// draws its store's key from its seed, and so does the replay.
    /// </summary>
    public static byte[] Take(string dataFolder)
    {
        string store = StoreFolder.For(dataFolder);
        using var buffer = new MemoryStream();
        using (var compressed = new BrotliStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(compressed))
        {
            var files = Files(dataFolder, DataPart).Where(f => !IsRunOutput(f.Name)).Concat(Files(store, StorePart)).ToList();
            writer.Write7BitEncodedInt(files.Count);
            foreach (var (name, bytes) in files)
            {
                writer.Write(name);
                writer.Write7BitEncodedInt(bytes.Length);
                writer.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Lays the state out for <paramref name="dataFolder"/>; it and its store folder must be empty or new.</summary>
    public static void Restore(byte[] snapshot, string dataFolder)
    {
        string store = StoreFolder.For(dataFolder);
        Directory.CreateDirectory(dataFolder);
        using var reader = new BinaryReader(new BrotliStream(new MemoryStream(snapshot), CompressionMode.Decompress));
        int count = reader.Read7BitEncodedInt();
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            var bytes = reader.ReadBytes(reader.Read7BitEncodedInt());
            bool inStore = name.StartsWith(StorePart, StringComparison.Ordinal);
            if (!inStore && !name.StartsWith(DataPart, StringComparison.Ordinal)) throw new InvalidDataException($"a snapshot file of no folder: {name}");
            string root = inStore ? store : dataFolder;
            var full = Path.GetFullPath(Path.Combine(root, name[(inStore ? StorePart : DataPart).Length..]));
            if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"a snapshot file lies outside its folder: {name}");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (inStore) StoreFolder.Prepare(store);
            if (inStore && !OperatingSystem.IsWindows())
            {
                using var file = new FileStream(full, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = OwnerOnly });
                file.Write(bytes);
            }
            else
            {
                File.WriteAllBytes(full, bytes);
            }
        }
    }

    /// <summary>Whether a replay may lay its state out for <paramref name="dataFolder"/>: null when it may, else why not.</summary>
    public static string? WhyNotEmpty(string dataFolder)
    {
        if (!IsEmptyOrMissing(dataFolder)) return $"{dataFolder} has files";
        string store = StoreFolder.For(dataFolder);
        return IsEmptyOrMissing(store) ? null : $"its store folder {store} has files";
    }

    private static IEnumerable<(string Name, byte[] Bytes)> Files(string folder, string part)
    {
        if (!Directory.Exists(folder)) return [];
        var files = new List<(string, byte[])>();
        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "*", s_everyFile);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The game's own reads will say what is wrong with the folder; the snapshot holds what it could read.
            return files;
        }
        foreach (var path in paths.Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(folder, path);
            byte[]? bytes;
            try
            {
                bytes = DataFile.ReadAll(folder, relative, MaxFileBytes);
            }
            catch (Exception ex) when (ex is RefusedFileException or IOException or UnauthorizedAccessException)
            {
                continue;
            }
            if (bytes is not null) files.Add((part + relative.Replace('\\', '/'), bytes));
        }
        return files;
    }

    private static bool IsEmptyOrMissing(string folder) => !Directory.Exists(folder) || !Directory.EnumerateFileSystemEntries(folder).Any();

    private static bool IsRunOutput(string name)
    {
        string path = name[DataPart.Length..];
        return path.StartsWith("heave.log", StringComparison.Ordinal) || path.StartsWith("analytics/", StringComparison.Ordinal)
            || path.StartsWith(CrashReport.Prefix, StringComparison.Ordinal);
    }
}
