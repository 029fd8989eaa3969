using System.Text;

namespace Heave.Game.Progress;

/// <summary>
/// The small file that turns a write-out of several keys into one step: it names every staged
/// temporary file and the save file it replaces (or a save file to delete). It is itself written to
/// a temporary name, flushed and renamed into place, so it is either absent or complete.
/// </summary>
internal sealed class CommitRecord
{
    public const string FileName = "commit";
    private const string Header = "heave write-out 1";
    private const string WriteLine = "write";
    private const string DeleteLine = "delete";
    private const string EndLine = "end";
    private const int HashLength = 64;
    private const int TemporaryTagLength = 2 * StoreFiles.TagBytes;
    public const string TemporaryExtension = ".tmp";

    public CommitRecord(IReadOnlyList<Entry> entries) => Entries = entries;

    /// <summary>A save file by name, and the staged file that replaces it; no staged file means delete it.</summary>
    public readonly record struct Entry(string Target, string? Temporary);

    public IReadOnlyList<Entry> Entries { get; }

    public byte[] ToBytes()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var entry in Entries)
        {
            text.Append(entry.Temporary is null ? $"{DeleteLine} {entry.Target}" : $"{WriteLine} {entry.Target} {entry.Temporary}").Append('\n');
        }
        text.Append(EndLine).Append(' ').Append(Entries.Count).Append('\n');
        return Encoding.ASCII.GetBytes(text.ToString());
    }

    /// <summary>
    /// Null unless the bytes are a whole record whose every name is a plain file name of the store's
    /// own shape, so that a damaged or planted record can never reach outside the folder.
    /// </summary>
    public static CommitRecord? Parse(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
        {
            if (b > 0x7F) return null;
        }
        var lines = Encoding.ASCII.GetString(bytes).Split('\n');
        if (lines.Length < 3 || lines[0] != Header || lines[^1] != "") return null;
        var entries = new List<Entry>();
        for (int i = 1; i < lines.Length - 2; i++)
        {
            var parts = lines[i].Split(' ');
            if (parts.Length == 3 && parts[0] == WriteLine && IsSaveFileName(parts[1]) && IsTemporaryOf(parts[2], parts[1]))
            {
                entries.Add(new Entry(parts[1], parts[2]));
            }
            else if (parts.Length == 2 && parts[0] == DeleteLine && IsSaveFileName(parts[1]))
            {
                entries.Add(new Entry(parts[1], null));
            }
            else
            {
                return null;
            }
        }
        return lines[^2] == $"{EndLine} {entries.Count}" ? new CommitRecord(entries) : null;
    }

    /// <summary>A fresh temporary name for a save file: its name, a random tag, ".tmp".</summary>
    public static string TemporaryNameFor(string target, string tag) => $"{target}.{tag}{TemporaryExtension}";

    private static bool IsSaveFileName(string name) => name.Length == HashLength && IsLowerHex(name);

    private static bool IsTemporaryOf(string name, string target) =>
        name.Length == target.Length + 1 + TemporaryTagLength + TemporaryExtension.Length
        && name.StartsWith(target + ".", StringComparison.Ordinal)
        && name.EndsWith(TemporaryExtension, StringComparison.Ordinal)
        && IsLowerHex(name.AsSpan(target.Length + 1, TemporaryTagLength));

    private static bool IsLowerHex(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (c is not (>= '0' and <= '9' or >= 'a' and <= 'f')) return false;
        }
        return true;
    }
}
