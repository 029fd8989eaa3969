using System.Text;
using System.Text.Json;

namespace Heave.Platform.Files;

/// <summary>
/// The one way to read and write a file of the data folder, where anything may have been put in a
/// file's place. Only a regular file is read, never a FIFO, a device or a folder, and finding out
/// never blocks; a link is followed only to a file inside the folder; no more than a kind's cap is
/// read. Writes never go through a link.
/// </summary>
public static partial class DataFile
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>The file's bytes, or null when there is none.</summary>
    /// <exception cref="RefusedFileException">Not a regular file, a link out of <paramref name="folder"/>, or more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It could not be read.</exception>
    public static byte[]? ReadAll(string folder, string name, int maxBytes)
    {
        using var stream = OpenRead(folder, name, maxBytes);
        if (stream is null) return null;
        var buffer = new byte[(int)Math.Min(stream.Length, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw new RefusedFileException(stream.Name, $"it grew past the {maxBytes} bytes such a file may have");
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) return total == buffer.Length ? buffer : buffer[..total];
            total += read;
        }
    }

    /// <summary>
    /// The file parsed by <paramref name="parse"/>, or null: when there is none (<paramref name="problem"/>
    /// null), or when it cannot be read or parsed (<paramref name="problem"/> says why).
    /// </summary>
    public static T? TryRead<T>(string folder, string name, int maxBytes, Func<byte[], T?> parse, out string? problem) where T : class
    {
        problem = null;
        try
        {
            var bytes = ReadAll(folder, name, maxBytes);
            if (bytes is null) return null;
            return parse(bytes) ?? throw new JsonException("it holds nothing");
        }
        catch (Exception ex) when (IsFault(ex))
        {
            problem = ex is RefusedFileException refused ? refused.Reason : ex.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens the file for reading, positioned at its start, or null when there is none. The stream
    /// reports the length the file had when opened.
    /// </summary>
    /// <exception cref="RefusedFileException">Not a regular file, a link out of <paramref name="folder"/>, or more than <paramref name="maxBytes"/>.</exception>
    public static FileStream? OpenRead(string folder, string name, long maxBytes) =>
        OperatingSystem.IsWindows() ? ManagedOpenRead(folder, name, maxBytes) : UnixFiles.OpenRead(folder, name, maxBytes);

    /// <summary>
    /// The file's lines, without their line ends, read a chunk at a time; a line longer than
    /// <paramref name="maxLineBytes"/> is cut there (so it no longer parses). Empty when there is no file.
    /// </summary>
    /// <exception cref="RefusedFileException">As <see cref="OpenRead"/>, when called.</exception>
    public static IEnumerable<string> ReadLines(string folder, string name, long maxBytes, int maxLineBytes)
    {
        var stream = OpenRead(folder, name, maxBytes);
        return stream is null ? [] : Lines(stream, maxBytes, maxLineBytes);
    }

    /// <summary>The faults of reading or parsing a file that mean "this file is unusable", not a bug of ours.</summary>
    public static bool IsFault(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or JsonException or FormatException or NotSupportedException
            or InvalidOperationException or ArgumentException or KeyNotFoundException or OverflowException or DecoderFallbackException;

    private static IEnumerable<string> Lines(FileStream stream, long maxBytes, int maxLineBytes)
    {
        using (stream)
        {
            var chunk = new byte[ChunkBytes];
            var line = new byte[Math.Min(maxLineBytes, ChunkBytes)];
            int lineLength = 0;
            long total = 0;
            int read;
            while (total < maxBytes && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes - total))) > 0)
            {
                total += read;
                int start = 0;
                while (start < read)
                {
                    int end = Array.IndexOf(chunk, (byte)'\n', start, read - start);
                    int stop = end < 0 ? read : end;
                    Append(ref line, ref lineLength, chunk.AsSpan(start, stop - start), maxLineBytes);
                    if (end < 0) break;
                    yield return Encoding.UTF8.GetString(line, 0, lineLength);
                    lineLength = 0;
                    start = end + 1;
                }
            }
            if (lineLength > 0) yield return Encoding.UTF8.GetString(line, 0, lineLength);
        }
    }

    private static void Append(ref byte[] line, ref int length, ReadOnlySpan<byte> bytes, int maxLineBytes)
    {
        int room = maxLineBytes - length;
        if (room <= 0) return;
        var kept = bytes[..Math.Min(room, bytes.Length)];
        if (length + kept.Length > line.Length) Array.Resize(ref line, Math.Min(maxLineBytes, Math.Max(2 * line.Length, length + kept.Length)));
        kept.CopyTo(line.AsSpan(length));
        length += kept.Length;
    }

    private static FileStream? ManagedOpenRead(string folder, string name, long maxBytes)
    {
        var path = Path.Combine(folder, name);
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? throw new RefusedFileException(path, "it is a folder, not a regular file") : null;
        if (info.LinkTarget is not null) throw new RefusedFileException(path, "it is a link");
        if (info.Length > maxBytes) throw new RefusedFileException(path, $"it has {info.Length} bytes, more than the {maxBytes} such a file may have");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
    }
}
