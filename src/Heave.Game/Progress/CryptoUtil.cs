using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;

namespace Heave.Game.Progress;

public enum HashAlgorithm
{
    MD5 = 0,
    SHA1 = 1,
    SHA256 = 2,
}

/// <summary>Digests, enciphering and compression for save files.</summary>
public static class CryptoUtil
{
    private const int KeyLength = 32;
    private const int IvLength = 16;

    /// <summary>The digest of the text's UTF-8 bytes as lowercase hexadecimal.</summary>
    public static string Hash(string text, HashAlgorithm algorithm)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        byte[] digest = algorithm switch
        {
            // Digests that name things (files, keys) in formats already stored; nothing is protected by them.
#pragma warning disable CA5351, CA5350
            HashAlgorithm.MD5 => MD5.HashData(bytes),
            HashAlgorithm.SHA1 => SHA1.HashData(bytes),
#pragma warning restore CA5351, CA5350
            HashAlgorithm.SHA256 => SHA256.HashData(bytes),
            _ => throw new ArgumentOutOfRangeException(nameof(algorithm), algorithm, null),
        };
        return Convert.ToHexStringLower(digest);
    }

    /// <summary>AES-CBC with PKCS#7 padding; key and IV are the texts padded with spaces (see <see cref="PaddedBytes"/>).</summary>
    public static byte[] Encrypt(byte[] data, string key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = PaddedBytes(key, KeyLength);
        return aes.EncryptCbc(data, PaddedBytes(iv, IvLength), PaddingMode.PKCS7);
    }

    public static byte[] Decrypt(byte[] data, string key, string iv)
    {
        using var aes = Aes.Create();
        aes.Key = PaddedBytes(key, KeyLength);
        return aes.DecryptCbc(data, PaddedBytes(iv, IvLength), PaddingMode.PKCS7);
    }

    public static byte[] Compress(byte[] data)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            gzip.Write(data);
        }
        return output.ToArray();
    }

    /// <summary>The unpacked bytes, or an <see cref="InvalidDataException"/> once they pass <paramref name="maxBytes"/>.</summary>
    public static byte[] Decompress(byte[] data, int maxBytes)
    {
        using var input = new MemoryStream(data, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        using var output = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = gzip.Read(buffer)) > 0)
        {
            if (output.Length + read > maxBytes) throw new InvalidDataException($"unpacks to more than {maxBytes} bytes");
            output.Write(buffer, 0, read);
        }
        return output.ToArray();
    }

    /// <summary>
    /// The text right-padded with spaces and cut to <paramref name="length"/>, as UTF-8. Padding and
    /// cutting are done on the bytes, so a key with non-ASCII letters still gives a valid AES key;
    /// for ASCII text this is the same as padding the characters.
    /// </summary>
    internal static byte[] PaddedBytes(string? text, int length)
    {
        var result = new byte[length];
        Array.Fill(result, (byte)' ');
        var utf8 = Encoding.UTF8.GetBytes(text ?? "");
        Array.Copy(utf8, result, Math.Min(utf8.Length, length));
        return result;
    }
}
