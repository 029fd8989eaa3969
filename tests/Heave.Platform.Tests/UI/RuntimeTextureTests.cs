/*
 * Checks textures painted in code against one that names a file: SetPixel changes the pixels,
 * Apply raises Version to publish them, and both refuse the file texture. The tests run without an
 * engine fixture.
 */
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class RuntimeTextureTests
{
    [Fact]
    public void Painted_pixels_reach_the_host_at_apply_top_row_first()
    {
        var texture = Texture.Create(2, 2);
        Assert.True(texture.IsRuntime);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        texture.SetPixel(0, 0, Color.White);
        texture.SetPixel(1, 1, new Color(1, 0, 0, 0.5f));
        Assert.Equal(0, texture.Version);
        texture.Apply();
        Assert.Equal(1, texture.Version);

        // (0, 0) is the bottom-left pixel: the last row of the upload.
        var pixels = texture.Pixels.ToArray();
        // Four bytes per pixel make a row of 8 bytes, so (1, 1) at the top right starts at byte 4
        // and (0, 0) at byte 8. Alpha 0.5 × 255 = 127.5 becomes 128, and red isn't multiplied by
        // it.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, pixels[4..8]);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, pixels[8..12]);
        Assert.Equal(Color.White, texture.GetPixel(0, 0));
    }

    /// <summary>
    /// Valid coordinates are 0 and 1 here, so 2 is the first value past the edge.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public void Painting_outside_the_texture_is_refused(int x, int y)
    {
        var texture = Texture.Create(2, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
    }

    [Fact]
    public void A_picture_file_cannot_be_painted_and_an_empty_texture_cannot_be_made()
    {
        var file = new Texture("Sprites/Panel.png");
        Assert.False(file.IsRuntime);
        Assert.Throws<InvalidOperationException>(() => file.SetPixel(0, 0, Color.White));
        Assert.Throws<InvalidOperationException>(() => file.Apply());
        Assert.Throws<ArgumentOutOfRangeException>(() => Texture.Create(0, 4));
    }

    [Fact]
    public void A_destroyed_texture_reports_it()
    {
        var texture = Texture.Create(1, 1);
        // The C# reference outlives the destroyed object, so IsDestroyed can still be read.
        EngineObject.DestroyImmediate(texture);
        Assert.True(texture.IsDestroyed);
    }
}
