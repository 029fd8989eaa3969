using Heave.Game.Progress;

namespace Heave.Game.Tests.Progress;

/// <summary>The real file operations, failing the way a full disk or a read-only folder fails them.</summary>
internal sealed class FaultyFiles : StoreFiles
{
    /// <summary>Writes fail once this many bytes have gone through since the disk filled up.</summary>
    public int? SpaceLeft { get; set; }

    public bool ReadOnly { get; set; }

    /// <summary>A fixed tag instead of a random one, so that a test can plant something at the name.</summary>
    public string? Tag { get; set; }

    public override string NewTag() => Tag ?? base.NewTag();

    public override FileStream CreateNew(string path)
    {
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        return base.CreateNew(path);
    }

    public override void Write(FileStream file, ReadOnlySpan<byte> bytes)
    {
        if (SpaceLeft is { } left)
        {
            int fits = Math.Min(left, bytes.Length);
            base.Write(file, bytes[..fits]);
            SpaceLeft = left - fits;
            if (fits < bytes.Length) throw new IOException($"No space left on device : '{file.Name}'");
            return;
        }
        base.Write(file, bytes);
    }

    /// <summary>The names files were renamed to, in order (the worker's renames too).</summary>
    public List<string> MovedTo { get; } = new();

    public override void Move(string from, string to)
    {
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{from}' is denied.");
        base.Move(from, to);
        lock (MovedTo) MovedTo.Add(Path.GetFileName(to));
    }

    public override void Delete(string path)
    {
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        base.Delete(path);
    }
}
