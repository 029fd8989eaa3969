using System.IO.Compression;

namespace Heave.Desktop.Hosts.Recording;

/// <summary>
/// The data folder as a session found it (saves, preferences, consent, a maintainer's designer
/// copies), so that a replay starts from the same place. The log and crash reports are the run's
/// own output and stay out.
/// </summary>
internal static class DataFolderSnapshot
{
    public static byte[] Take(string folder)
    {
        using var buffer = new MemoryStream();
        using (var compressed = new BrotliStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(compressed))
        {
            var files = Directory.Exists(folder)
                ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
                    .Select(f => (Path: System.IO.Path.GetRelativePath(folder, f).Replace('\\', '/'), Full: f))
                    .Where(f => !IsRunOutput(f.Path))
                    .OrderBy(f => f.Path, StringComparer.Ordinal)
                    .ToList()
                : [];
            writer.Write7BitEncodedInt(files.Count);
            foreach (var (path, full) in files)
            {
                var bytes = File.ReadAllBytes(full);
                writer.Write(path);
                writer.Write7BitEncodedInt(bytes.Length);
                writer.Write(bytes);
            }
        }
        return buffer.ToArray();
    }

    /// <summary>Lays the files out in <paramref name="folder"/>, which must be empty or new.</summary>
    public static void Restore(byte[] snapshot, string folder)
    {
        Directory.CreateDirectory(folder);
        using var reader = new BinaryReader(new BrotliStream(new MemoryStream(snapshot), CompressionMode.Decompress));
        int count = reader.ReadInt32Checked();
        for (int i = 0; i < count; i++)
        {
            string path = reader.ReadString();
            var bytes = reader.ReadBytes(reader.Read7BitEncodedInt());
            var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(folder, path));
            if (!full.StartsWith(System.IO.Path.GetFullPath(folder) + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal))
            {
                throw new InvalidDataException($"a snapshot file lies outside the data folder: {path}");
            }
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
    }

    public static bool IsEmptyOrMissing(string folder) => !Directory.Exists(folder) || !Directory.EnumerateFileSystemEntries(folder).Any();

    private static bool IsRunOutput(string path) =>
        path.StartsWith("heave.log", StringComparison.Ordinal) || path.StartsWith(CrashReport.Prefix, StringComparison.Ordinal);

    private static int ReadInt32Checked(this BinaryReader reader)
    {
        int count = reader.Read7BitEncodedInt();
        return count >= 0 ? count : throw new InvalidDataException("a negative file count");
    }
}
