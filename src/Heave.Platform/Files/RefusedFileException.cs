namespace Heave.Platform.Files;

/// <summary>A file of the data folder that is not read or written: not a regular file, a link out of the folder, or too large.</summary>
public sealed class RefusedFileException(string path, string reason) : IOException($"\"{path}\" is not used: {reason}")
{
    public string Path { get; } = path;

    public string Reason { get; } = reason;
}
