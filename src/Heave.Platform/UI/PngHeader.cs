using System.Buffers.Binary;

namespace Heave.Platform.UI;

/// <summary>Reads a PNG file's pixel size from its header, so that layout knows picture sizes without a renderer.</summary>
public static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    // Signature, then the IHDR chunk: length, type, width, height.
    private const int HeaderLength = 24;

    public static bool TryRead(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[HeaderLength];
        try
        {
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, HeaderLength, throwOnEndOfStream: false) < HeaderLength) return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return TryParse(header, out width, out height);
    }

    public static bool TryParse(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        if (header.Length < HeaderLength || !header[..8].SequenceEqual(Signature)) return false;
        if (!header.Slice(12, 4).SequenceEqual("IHDR"u8)) return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header.Slice(20, 4));
        // The format caps sizes at 2^31 - 1; zero is invalid.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }
}
