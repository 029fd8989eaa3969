using System.Runtime.InteropServices;
using Mono.Unix;
using Mono.Unix.Native;

namespace Heave.Platform.Files;

/// <summary>
/// One game per data folder: an exclusive advisory lock on "heave.lock" in the folder, held while
/// the game runs and dropped by the system when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "heave.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock of <paramref name="folder"/>, or null when another holder has it.</summary>
    /// <exception cref="IOException">The lock file could not be made.</exception>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        FileStream file;
        try
        {
            file = DataFile.OpenWrite(Path.Combine(folder, FileName), append: true);
        }
        catch (IOException) when (OperatingSystem.IsWindows())
        {
            return null; // there the open itself is exclusive: it fails while another holder has the file open
        }
        if (OperatingSystem.IsWindows()) return new DataFolderLock(file);
        try
        {
            if (Native.flock(file.SafeFileHandle.DangerousGetHandle().ToInt32(), Native.LOCK_EX | Native.LOCK_NB) == 0) return new DataFolderLock(file);
            var errno = NativeConvert.ToErrno(Marshal.GetLastPInvokeError());
            if (errno is not (Errno.EWOULDBLOCK or Errno.EAGAIN)) throw new IOException($"The data folder lock \"{file.Name}\" could not be taken ({UnixMarshal.GetErrorDescription(errno)})");
        }
        catch
        {
            file.Dispose();
            throw;
        }
        file.Dispose();
        return null;
    }

    public void Dispose() => _file.Dispose();

    private static class Native
    {
        // The same values on Linux and macOS.
        public const int LOCK_EX = 2;
        public const int LOCK_NB = 4;

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);
    }
}
