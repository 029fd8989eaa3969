namespace Heave.Game.Progress;

/// <summary>How the save store encodes its files. The game leaves all three off.</summary>
public sealed class DataSerializerConfig
{
    /// <summary>Null: files are not enciphered.</summary>
    public string? CryptKey { get; set; }

    public string? CryptIv { get; set; }

    public bool EnableCompression { get; set; }
}
