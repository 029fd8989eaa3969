using Heave.Platform.Files;

namespace Heave.Game.Progress;

/// <summary>A save file: one flags byte, then the value's MS-NRBF payload, optionally gzipped and enciphered.</summary>
internal static class SaveFileCodec
{
    [Flags]
    public enum Flags : byte
    {
        None = 0,
        Crypt = 1,
        Compress = 2,
    }

    public static byte[] DataToBytes(object data, DataSerializerConfig config, out Flags flags)
    {
        flags = Flags.None;
        var bytes = NrbfWriter.Write(data);
        if (config.EnableCompression)
        {
            bytes = CryptoUtil.Compress(bytes);
            flags |= Flags.Compress;
        }
        if (config.CryptKey is not null)
        {
            bytes = CryptoUtil.Encrypt(bytes, config.CryptKey, config.CryptIv ?? "");
            flags |= Flags.Crypt;
        }
        return bytes;
    }

    /// <exception cref="SaveFormatException">The bytes do not hold a value of type <typeparamref name="T"/>.</exception>
    public static T BytesToData<T>(byte[] bytes, DataSerializerConfig config)
    {
        if (bytes.Length == 0) throw new SaveFormatException("the file is empty");
        var flags = (Flags)bytes[0];
        var payload = bytes[1..];
        try
        {
            if (flags.HasFlag(Flags.Crypt) && config.CryptKey is not null)
            {
                payload = CryptoUtil.Decrypt(payload, config.CryptKey, config.CryptIv ?? "");
            }
            if (flags.HasFlag(Flags.Compress)) payload = CryptoUtil.Decompress(payload, SaveFileLimits.MaxUnpackedBytes);
        }
        catch (Exception ex) when (ex is System.Security.Cryptography.CryptographicException or InvalidDataException)
        {
            throw new SaveFormatException($"the payload could not be unpacked ({ex.Message})", ex);
        }
        var value = NrbfReader.Read(payload);
        return value is T typed
            ? typed
            : throw new SaveFormatException($"holds a {Describe(value)}, not a {Describe(typeof(T))}");
    }

    /// <summary>The whole file: the flags byte, then the encoded value.</summary>
    public static byte[] Encode(object data, DataSerializerConfig config)
    {
        // Plain files are written with their flag byte in one go.
        if (!config.EnableCompression && config.CryptKey is null) return NrbfWriter.Write(data, (byte)Flags.None);
        var bytes = DataToBytes(data, config, out var flags);
        var image = new byte[bytes.Length + 1];
        image[0] = (byte)flags;
        bytes.CopyTo(image, 1);
        return image;
    }

    /// <summary>
    /// The file's bytes, read no further than <see cref="SaveFileLimits.MaxFileBytes"/>: a larger file,
    /// or anything but a regular file of the save folder (a FIFO, a device, a link out), is unreadable
    /// without being loaded or waited on.
    /// </summary>
    /// <exception cref="SaveFormatException">The file is larger than a save file may be, or not a file.</exception>
    public static byte[] ReadBounded(string filePath, int maxBytes = SaveFileLimits.MaxFileBytes)
    {
        try
        {
            return DataFile.ReadAll(Path.GetDirectoryName(filePath)!, Path.GetFileName(filePath), maxBytes)
                ?? throw new FileNotFoundException($"Could not find file '{filePath}'", filePath);
        }
        catch (RefusedFileException ex)
        {
            throw new SaveFormatException(ex.Reason, ex);
        }
    }

    /// <summary>The type's default when there is no file.</summary>
    /// <exception cref="SaveFormatException">The file does not hold a readable value of type <typeparamref name="T"/>.</exception>
    public static T? ReadFile<T>(string filePath, DataSerializerConfig config) =>
        File.Exists(filePath) ? BytesToData<T>(ReadBounded(filePath), config) : default;

    private static string Describe(object value) => value switch
    {
        List<int> => "list of integers",
        List<string> => "list of strings",
        _ => Describe(value.GetType()),
    };

    private static string Describe(Type type) =>
        type == typeof(List<int>) ? "list of integers"
        : type == typeof(List<string>) ? "list of strings"
        : type.Name;
}
