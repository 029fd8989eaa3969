using Mono.Unix.Native;
using Xunit;

namespace Heave.Tests.Shared;

/// <summary>What a hostile or careless hand may put in a file's place in the data folder.</summary>
public enum Hostile
{
    Fifo,
    DevZero,
    DevUrandom,
    Folder,
    SparseGiB,
    LinkOutside,
}

public static class HostileFiles
{
    /// <summary>What a link planted outside the data folder points at, before anything could change it.</summary>
    public const string OutsideText = "outside the data folder";

    /// <summary>Every kind, for a theory over all of them.</summary>
    public static TheoryData<Hostile> Every => new(Enum.GetValues<Hostile>());

    /// <summary>Puts <paramref name="kind"/> at <paramref name="path"/>; for a link outside, returns the file it leads to.</summary>
    public static string? Plant(string path, Hostile kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case Hostile.Fifo:
                if (Syscall.mkfifo(path, FilePermissions.DEFFILEMODE) != 0) throw new IOException($"mkfifo {path}: {Stdlib.GetLastError()}");
                return null;
            case Hostile.DevZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case Hostile.DevUrandom:
                File.CreateSymbolicLink(path, "/dev/urandom");
                return null;
            case Hostile.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "{}");
                return null;
            case Hostile.SparseGiB:
                using (var file = File.Create(path)) file.SetLength(1L << 30);
                return null;
            default:
                var outside = Path.Combine(Path.GetTempPath(), $"heave-outside-{Guid.NewGuid():N}.json");
                File.WriteAllText(outside, OutsideText);
                File.CreateSymbolicLink(path, outside);
                return outside;
        }
    }
}
