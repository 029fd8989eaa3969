using System.Globalization;

namespace Heave.Platform.Files;

public static partial class DataFile
{
    /// <summary>
    /// Opens the file for writing without following a link: a link in its place is removed (said in
    /// one warning) and a file of its own is made. Appending starts at the end; otherwise the file is
    /// emptied first.
    /// </summary>
    /// <exception cref="RefusedFileException">Something other than a regular file is in its place.</exception>
    /// <exception cref="IOException">It could not be opened.</exception>
    public static FileStream OpenWrite(string path, bool append)
    {
        var stream = OpenWrite(path, append, out bool replacedLink);
        if (replacedLink) Log.Warning(ReplacedLinkMessage(path));
        return stream;
    }

    /// <summary>As <see cref="OpenWrite(string, bool)"/>, leaving the warning about a replaced link to the caller (the log, which is not open yet).</summary>
    internal static FileStream OpenWrite(string path, bool append, out bool replacedLink)
    {
        var stream = OperatingSystem.IsWindows() ? ManagedOpenWrite(path, out replacedLink) : UnixFiles.OpenWrite(path, out replacedLink);
        try
        {
            if (append) stream.Seek(0, SeekOrigin.End);
            else stream.SetLength(0);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Whether a file kept open by <see cref="OpenWrite(string, bool)"/> may no longer be the one at its
    /// path (it was removed, or the system cannot tell): then it is to be opened again.
    /// </summary>
    public static bool MayBeGone(FileStream stream) =>
        OperatingSystem.IsWindows() || UnixFiles.IsUnlinked(stream.SafeFileHandle);

    /// <summary>True when nothing is at <paramref name="path"/> or a regular file (a link counts as what it is, not where it leads).</summary>
    public static bool IsFileOrMissing(string path) =>
        OperatingSystem.IsWindows() ? !Directory.Exists(path) || new FileInfo(path).LinkTarget is not null : UnixFiles.IsFileLinkOrMissing(path);

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> (a file, a folder, a FIFO, a link) out of the way
    /// to a ".corrupt" name beside it, and says so in one warning: "<paramref name="what"/> could not
    /// be read (<paramref name="problem"/>); moved to …, <paramref name="outcome"/>".
    /// </summary>
    public static void SetAside(string path, string what, string problem, string outcome)
    {
        var aside = path + ".corrupt";
        try
        {
            try
            {
                Move(path, aside);
            }
            catch (IOException)
            {
                // Something that a rename cannot replace is already there (a folder, say): take a fresh name.
                aside = string.Create(CultureInfo.InvariantCulture, $"{path}.{DateTime.UtcNow:yyyyMMddHHmmssfff}.corrupt");
                Move(path, aside);
            }
            Log.Warning($"{what} \"{path}\" could not be read ({problem}); moved to \"{aside}\", {outcome}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{what} \"{path}\" could not be read ({problem}) nor moved aside ({ex.Message}); {outcome}");
        }
    }

    private static void Move(string from, string to)
    {
        if (!OperatingSystem.IsWindows()) UnixFiles.Rename(from, to);
        else if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    internal static string ReplacedLinkMessage(string path) => $"\"{path}\" was a link; it is replaced by a file of its own and nothing is written through it";

    private static FileStream ManagedOpenWrite(string path, out bool replacedLink)
    {
        var info = new FileInfo(path);
        replacedLink = info.LinkTarget is not null;
        if (replacedLink) info.Delete();
        return new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }
}
