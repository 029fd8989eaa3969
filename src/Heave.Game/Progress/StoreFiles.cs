using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Heave.Platform.Hosting;

namespace Heave.Game.Progress;

/// <summary>
/// The file operations a write-out is made of, one call each, so that tests can fail or stop the
/// process between any two of them.
/// </summary>
internal class StoreFiles
{
    /// <summary>Random bytes in a temporary name's tag (written as twice as many hex digits).</summary>
    public const int TagBytes = 8;

    public static readonly StoreFiles Real = new();

    /// <summary>A new file, never an existing one: a file or link already at the path is an error, and no link is followed.</summary>
    public virtual FileStream CreateNew(string path) =>
        new(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);

    public virtual void Write(FileStream file, ReadOnlySpan<byte> bytes) => file.Write(bytes);

    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: Durability.Enabled);

    public virtual void Close(FileStream file) => file.Dispose();

    /// <summary>Renames over the target in one step; a link at the target is replaced, not followed.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Makes the folder's renames and deletions durable; a rename is only as durable as its directory.</summary>
    public virtual void FlushDirectory(string directory)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals renames with the file; there is no directory handle to flush
        if (!Durability.Enabled) return;
        int fd = Native.open(directory, Native.O_RDONLY);
        if (fd < 0) throw new IOException($"Could not open folder \"{directory}\" to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0) throw new IOException($"Could not flush folder \"{directory}\" (errno {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            // The flush above said whether the folder is on disk; a close that fails loses nothing.
            _ = Native.close(fd);
        }
    }

    /// <summary>A random tag for a temporary name, so that no name can be guessed and planted ahead.</summary>
    public virtual string NewTag() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(TagBytes));

    /// <summary>Writes a whole new file and flushes it to disk before closing it; a file it could not finish is removed.</summary>
    public void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        var file = CreateNew(path);
        try
        {
            Write(file, bytes);
            FlushToDisk(file);
            Close(file);
        }
        catch
        {
            file.Dispose();
            try
            {
                Delete(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The next start removes temporary files.
            }
            throw;
        }
    }

    private static class Native
    {
        public const int O_RDONLY = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc")]
        public static extern int close(int fd);
    }
}
