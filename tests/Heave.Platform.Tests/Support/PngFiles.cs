/*
 * Builds just the signature and first chunk of a PNG and can save them under a path whose folders
 * need not exist yet.
 */
using System.Buffers.Binary;

namespace Heave.Platform.Tests.Support;

/// <summary>Writes the start of a PNG file: enough for anything that only reads the picture's size.</summary>
internal static class PngFiles
{
    public static byte[] Header(uint width, uint height)
    {
        // 8 signature bytes, then the IHDR chunk: 4 for length, 4 for type, 13 of data and 4 for
        // the checksum, which stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits per channel, and below it colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    public static void Write(string path, uint width, uint height)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Header(width, height));
    }
}
