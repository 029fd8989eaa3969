/*
 * Opens, checks and renames files through direct system calls, so that the checks are made on the
 * descriptor already opened and not on a path that may change in between. Both open methods wrap
 * the raw descriptor in an owning handle, test it with CheckRegular and then pass it to an
 * unbuffered FileStream. Reading also resolves the real location and keeps it inside the given
 * folder, while writing replaces a link found at the path. Failed calls go through Error, which
 * turns the errno into an exception the callers can tell apart.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Microsoft.Win32.SafeHandles;
using Mono.Unix;
using Mono.Unix.Native;

namespace Heave.Platform.Files;

/// <summary>The system calls behind <see cref="DataFile"/> on Linux and macOS.</summary>
[UnsupportedOSPlatform("windows")]
internal static class UnixFiles
{
    private const OpenFlags CommonFlags = OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC | OpenFlags.O_NOCTTY;
    private const FilePermissions NewFileMode = FilePermissions.S_IRUSR | FilePermissions.S_IWUSR | FilePermissions.S_IRGRP | FilePermissions.S_IROTH;

    /// <summary>
    /// Returns null only when the file or a folder on its path does not exist; other failures
    /// throw. Links are followed here, so the location check below decides whether the target is
    /// acceptable.
    /// </summary>
    public static FileStream? OpenRead(string folder, string name, long maxBytes)
    {
        var path = Path.Combine(folder, name);
        // Non-blocking, so that a FIFO opens at once (and is then refused) instead of waiting for a writer.
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | CommonFlags);
        if (fd < 0)
        {
            var errno = Stdlib.GetLastError();
            return errno is Errno.ENOENT or Errno.ENOTDIR ? null : throw Error(path, errno);
        }
        // From here the handle owns the descriptor: the catch closes it if a check throws,
        // otherwise the returned stream does.
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            long size = CheckRegular(fd, path);
            // A file of exactly maxBytes passes. The size is the one at opening, so later growth
            // is not covered.
            if (size > maxBytes) throw new RefusedFileException(path, $"it has {size} bytes, more than the {maxBytes} such a file may have");
            var real = RealPath(fd, path);
            // The folder is resolved too, since it may itself be reached through a link. The
            // closing slash stops a sibling from matching: "/data/game-old/x" does not start with
            // "/data/game/".
            var root = RealPath(Path.GetFullPath(folder)).TrimEnd('/') + "/";
            if (!real.StartsWith(root, StringComparison.Ordinal)) throw new RefusedFileException(path, $"it leads out of the data folder, to \"{real}\"");
            return new FileStream(handle, FileAccess.Read, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Existing content is kept, as there is no O_TRUNC; DataFile.OpenWrite empties the file or
    /// seeks to its end afterwards.
    /// </summary>
    public static FileStream OpenWrite(string path, out bool replacedLink)
    {
        var flags = OpenFlags.O_WRONLY | OpenFlags.O_CREAT | OpenFlags.O_NOFOLLOW | CommonFlags;
        int fd = Syscall.open(path, flags, NewFileMode);
        // A link in the file's place is removed, never followed; O_NOFOLLOW makes sure of that even if one is planted again meanwhile.
        replacedLink = fd < 0 && Stdlib.GetLastError() == Errno.ELOOP && Syscall.unlink(path) == 0;
        if (replacedLink) fd = Syscall.open(path, flags, NewFileMode);
        if (fd < 0) throw Error(path, Stdlib.GetLastError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            CheckRegular(fd, path);
            return new FileStream(handle, FileAccess.Write, bufferSize: 0);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// An open file outlives its name, so a link count of 0 means it was removed. A failed fstat
    /// also counts as removed.
    /// </summary>
    public static bool IsUnlinked(SafeFileHandle handle) =>
        Syscall.fstat((int)handle.DangerousGetHandle(), out var stat) != 0 || stat.st_nlink == 0;

    /// <summary>
    /// Any lstat failure counts as missing, whatever its cause.
    /// </summary>
    public static bool IsFileLinkOrMissing(string path) =>
        Syscall.lstat(path, out var stat) != 0 || (stat.st_mode & FilePermissions.S_IFMT) is FilePermissions.S_IFREG or FilePermissions.S_IFLNK;

    public static void Rename(string from, string to)
    {
        if (Syscall.rename(from, to) != 0) throw Error(from, Stdlib.GetLastError());
    }

    /// <summary>The size of the open file; refused unless it is a regular file.</summary>
    private static long CheckRegular(int fd, string path)
    {
        if (Syscall.fstat(fd, out var stat) != 0) throw Error(path, Stdlib.GetLastError());
        // The mask drops the permission bits: octal 100644 becomes 100000, a regular file.
        var kind = stat.st_mode & FilePermissions.S_IFMT;
        return kind == FilePermissions.S_IFREG ? stat.st_size : throw new RefusedFileException(path, $"it is {Describe(kind)}, not a regular file");
    }

    /// <summary>Where the open file really is: asked of the open descriptor where the system can say, so that nothing can swap it meanwhile.</summary>
    private static string RealPath(int fd, string path) =>
        (OperatingSystem.IsLinux() ? new FileInfo($"/proc/self/fd/{fd}").LinkTarget : null) ?? RealPath(path);

    private static string RealPath(string path)
    {
        // Given a null buffer, realpath allocates the result itself, so it must be released with
        // free once copied.
        nint resolved = Native.realpath(path, 0);
        if (resolved == 0) throw Error(path, Stdlib.GetLastError());
        try
        {
            return Marshal.PtrToStringUTF8(resolved)!;
        }
        finally
        {
            Native.free(resolved);
        }
    }

    private static string Describe(FilePermissions kind) => kind switch
    {
        FilePermissions.S_IFDIR => "a folder",
        FilePermissions.S_IFIFO => "a FIFO",
        FilePermissions.S_IFCHR => "a character device",
        FilePermissions.S_IFBLK => "a block device",
        FilePermissions.S_IFSOCK => "a socket",
        _ => "an odd kind of file",
    };

    /// <summary>
    /// The type matters to DataFile.SetAside: an IOException makes it retry under a fresh name, an
    /// UnauthorizedAccessException makes it give up.
    /// </summary>
    private static Exception Error(string path, Errno errno)
    {
        var message = $"\"{path}\": {UnixMarshal.GetErrorDescription(errno)}";
        return errno is Errno.EACCES or Errno.EPERM or Errno.EROFS ? new UnauthorizedAccessException(message) : new IOException(message);
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern nint realpath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, nint resolved);

        [DllImport("libc")]
        public static extern void free(nint pointer);
    }
}
