using Heave.Platform;
using Heave.Platform.Preferences;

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
            if (flags.HasFlag(Flags.Compress)) payload = CryptoUtil.Decompress(payload);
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

    /// <summary>
    /// Replaces the file in one atomic rename after the new contents are flushed to disk, so that an
    /// interruption leaves the old value or the new one, never neither.
    /// </summary>
    public static void WriteFile(object data, string filePath, DataSerializerConfig config)
    {
        var temporary = filePath + ".tmp";
        try
        {
            var bytes = DataToBytes(data, config, out var flags);
            var image = new byte[bytes.Length + 1];
            image[0] = (byte)flags;
            bytes.CopyTo(image, 1);
            AtomicFile.Write(filePath, image);
        }
        catch (Exception ex)
        {
            Log.Error("Filed to write file : filepath=" + filePath);
            Log.Error(ex.Message);
            throw;
        }
        finally
        {
            try
            {
                if (File.Exists(temporary)) File.Delete(temporary);
            }
            catch (IOException)
            {
                // The next write of this key replaces the leftover.
            }
        }
    }

    /// <summary>The type's default when there is no file.</summary>
    public static T? ReadFile<T>(string filePath, DataSerializerConfig config) =>
        File.Exists(filePath) ? BytesToData<T>(File.ReadAllBytes(filePath), config) : default;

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
