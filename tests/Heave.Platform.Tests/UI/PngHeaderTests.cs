/*
 * Checks that PngHeader gets a picture's size from the first bytes of a PNG, and that it answers
 * false when it can't. A refused input must also leave both sizes at zero. Broken supplies the bad
 * inputs.
 */
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class PngHeaderTests
{
    [Theory]
    [InlineData(1u, 1u)]
    [InlineData(96u, 48u)]
    [InlineData(70000u, 3u)]
    public void Reads_the_size_from_the_header(uint width, uint height)
    {
        Assert.True(PngHeader.TryParse(PngFiles.Header(width, height), out int w, out int h));
        Assert.Equal(((int)width, (int)height), (w, h));
    }

    /// <summary>
    /// Twenty bytes end after the width (offsets 16 to 19) and before the height. 0x8000_0000 is
    /// one past the largest PNG dimension and would turn negative as an int.
    /// </summary>
    public static TheoryData<string, byte[]> Broken()
    {
        var notPng = PngFiles.Header(10, 10);
        notPng[1] = (byte)'J';
        // The chunk type sits at offset 12, after the 8-byte signature and the 4-byte chunk
        // length.
        var otherChunk = PngFiles.Header(10, 10);
        "IDAT"u8.CopyTo(otherChunk.AsSpan(12));
        return new()
        {
            { "wrong signature", notPng },
            { "first chunk is not IHDR", otherChunk },
            { "zero width", PngFiles.Header(0, 10) },
            { "width past the format's limit", PngFiles.Header(0x8000_0000, 10) },
            { "cut short", PngFiles.Header(10, 10)[..20] },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void Refuses_what_is_not_a_readable_png(string why, byte[] bytes)
    {
        Assert.False(PngHeader.TryParse(bytes, out int w, out int h), why);
        Assert.Equal((0, 0), (w, h));
    }

    [Fact]
    public void A_missing_file_has_no_size()
    {
        Assert.False(PngHeader.TryRead(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N") + ".png"), out _, out _));
    }
}
