namespace Heave.Platform.Files;

/// <summary>How bytes reach an open file: the one call tests replace to fail a write part-way, as a full disk does.</summary>
public class FileWrites
{
    public static readonly FileWrites Real = new();

    public virtual void Write(Stream stream, ReadOnlySpan<byte> bytes) => stream.Write(bytes);
}
