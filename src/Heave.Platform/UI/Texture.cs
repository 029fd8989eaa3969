using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>A picture file under the content folder (PNG), drawn by the host.</summary>
public sealed class Texture : Asset
{
    public Texture(string path)
    {
        Path = path;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>Relative to the content folder, with '/' separators.</summary>
    public string Path { get; }
}
