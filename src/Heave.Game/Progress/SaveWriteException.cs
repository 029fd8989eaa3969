namespace Heave.Game.Progress;

/// <summary>
/// A write-out the save folder could not take. None of it is in the save files yet; if it failed after
/// its commit record was in place, the next write-out or start finishes it.
/// </summary>
public sealed class SaveWriteException : IOException
{
    public SaveWriteException(string folder, Exception inner)
        : base($"Could not save to \"{folder}\": {inner.Message}", inner)
    {
        Folder = folder;
    }

    public string Folder { get; }
}
