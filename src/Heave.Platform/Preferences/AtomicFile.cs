using Heave.Platform.Files;

namespace Heave.Platform.Preferences;

/// <summary>Replaces a file so that an interruption leaves either the old contents or the new ones.</summary>
public static class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> bytes) => Write(path, bytes, FileWrites.Real);

    public static void Write(string path, ReadOnlySpan<byte> bytes, FileWrites writes)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        // A fresh name created exclusively: a link or file planted at a guessable name is never followed.
        var temporary = $"{path}.{Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8))}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                writes.Write(stream, bytes);
                stream.Flush(flushToDisk: Hosting.Durability.Enabled);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
