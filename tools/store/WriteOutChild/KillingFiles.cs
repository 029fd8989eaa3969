using System.Diagnostics;
using Heave.Game.Progress;

namespace Heave.WriteOutChild;

/// <summary>
/// The real file operations with a kill point before each one, and one in the middle of every
/// write: at the chosen point the process is killed outright, as a crash or power cut would stop it.
/// </summary>
internal sealed class KillingFiles(int killAt) : StoreFiles
{
    public int Points { get; private set; }

    public override FileStream CreateNew(string path)
    {
        Point();
        return base.CreateNew(path);
    }

    public override void Write(FileStream file, ReadOnlySpan<byte> bytes)
    {
        Point();
        int half = bytes.Length / 2;
        base.Write(file, bytes[..half]);
        Point();
        base.Write(file, bytes[half..]);
    }

    public override void FlushToDisk(FileStream file)
    {
        Point();
        base.FlushToDisk(file);
    }

    public override void Close(FileStream file)
    {
        Point();
        base.Close(file);
    }

    public override void Move(string from, string to)
    {
        Point();
        base.Move(from, to);
    }

    public override void Delete(string path)
    {
        Point();
        base.Delete(path);
    }

    public override void FlushDirectory(string directory)
    {
        Point();
        base.FlushDirectory(directory);
    }

    private void Point()
    {
        if (++Points != killAt) return;
        Process.GetCurrentProcess().Kill();
        Thread.Sleep(Timeout.Infinite);
    }
}
