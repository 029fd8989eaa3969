/*
 * Checks how SlicedGeometry.Build cuts a rectangle into quads whose corners keep the sprite's
 * border size. Slice runs Build and returns the quads it filled in; Bordered supplies the usual
 * 100 × 60 sprite, whose size comes from a FakeSizedTexture. Positions are in canvas units with y
 * running up, while texture coordinates are fractions with v running down, so the top row of quads
 * starts at v = 0.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class SlicedGeometryTests
{
    /// <summary>A 100 × 60 picture with a 10-pixel border left, 20 bottom, 30 right and 5 top.</summary>
    private static Sprite Bordered(float pixelsPerUnit = 1f, Rect? uv = null) => new()
    {
        Texture = new FakeSizedTexture(100, 60).Texture,
        Border = new Vector4(10, 20, 30, 5),
        PixelsPerUnit = pixelsPerUnit,
        UvRect = uv ?? new Rect(0, 0, 1, 1),
    };

    private static SlicedQuad[] Slice(Rect rect, Sprite sprite, bool fillCenter = true)
    {
        // Build writes into the caller's array and returns how many quads it used; the unused tail
        // is cut off so that tests can check the length.
        var quads = new SlicedQuad[SlicedGeometry.MaxQuads];
        int count = SlicedGeometry.Build(rect, sprite, fillCenter, quads);
        return quads[..count];
    }

    [Fact]
    public void Corners_keep_their_size_while_edges_and_centre_stretch()
    {
        var quads = Slice(new Rect(0, 0, 400, 200), Bordered());
        Assert.Equal(9, quads.Length);
        // Rows from the bottom, columns from the left.
        Assert.Equal(new Rect(0, 0, 10, 20), quads[0].Position);
        // The middle gets what the borders leave: 400 - 10 - 30 = 360 wide and 200 - 20 - 5 = 175
        // high.
        Assert.Equal(new Rect(10, 0, 360, 20), quads[1].Position);
        Assert.Equal(new Rect(370, 0, 30, 20), quads[2].Position);
        Assert.Equal(new Rect(0, 20, 10, 175), quads[3].Position);
        Assert.Equal(new Rect(10, 20, 360, 175), quads[4].Position);
        // With all nine pieces present the index is row × 3 + column, so 8 is the top-right
        // corner, at x = 400 - 30 and y = 200 - 5.
        Assert.Equal(new Rect(370, 195, 30, 5), quads[8].Position);

        // The bottom-left corner reads the picture's bottom-left 10 × 20 pixels (texture v runs down).
        AssertNear(new Rect(0, 40 / 60f, 0.1f, 20 / 60f), quads[0].Uv);
        // The top-right corner reads its top-right 30 × 5 pixels.
        AssertNear(new Rect(0.7f, 0, 0.3f, 5 / 60f), quads[8].Uv);
        // The centre reads what lies between the borders.
        AssertNear(new Rect(0.1f, 5 / 60f, 0.6f, 35 / 60f), quads[4].Uv);
    }

    [Fact]
    public void The_pieces_cover_the_rectangle_once()
    {
        var rect = new Rect(-50, 30, 123, 77);
        var quads = Slice(rect, Bordered());
        // A gap alone would lower the summed area and an overlap alone would raise it; the bounds
        // check below catches pieces that stick out.
        float area = 0;
        foreach (var q in quads) area += q.Position.Width * q.Position.Height;
        Assert.Equal(rect.Width * rect.Height, area, 2);
        Assert.All(quads, q => Assert.True(q.Position.XMin >= rect.XMin && q.Position.XMax <= rect.XMax + 1e-4f && q.Position.YMin >= rect.YMin && q.Position.YMax <= rect.YMax + 1e-4f));
    }

    [Fact]
    public void A_rectangle_narrower_than_its_borders_shrinks_them_in_proportion()
    {
        // Left 10 and right 30 in a 20-wide rectangle: 5 and 15; no middle column is left.
        var quads = Slice(new Rect(0, 0, 20, 100), Bordered());
        // The borders need 40 and get 20, so both are halved. Three rows of two columns remain,
        // which makes quads[1] the right-hand column.
        Assert.Equal(6, quads.Length);
        Assert.Equal(5, quads[0].Position.Width, 4);
        Assert.Equal(15, quads[1].Position.Width, 4);
        // The texture still shows the whole border, squeezed.
        Assert.Equal(0.1f, quads[0].Uv.Width, 4);
    }

    [Fact]
    public void Pixels_per_unit_scale_the_border_into_canvas_units()
    {
        var quads = Slice(new Rect(0, 0, 400, 200), Bordered(pixelsPerUnit: 2));
        // A border of 10 × 20 pixels at 2 pixels per unit is 5 × 10 units; the native size is
        // halved likewise.
        Assert.Equal(new Rect(0, 0, 5, 10), quads[0].Position);
        Assert.Equal(new Vector2(50, 30), Bordered(pixelsPerUnit: 2).NativeSize);
    }

    [Fact]
    public void A_sprite_from_part_of_a_texture_slices_inside_its_part()
    {
        // The right half of a 200 × 60 texture is the same 100 × 60 picture.
        var sprite = new Sprite { Texture = new FakeSizedTexture(200, 60).Texture, Border = new Vector4(10, 20, 30, 5), UvRect = new Rect(0.5f, 0, 0.5f, 1) };
        var quads = Slice(new Rect(0, 0, 400, 200), sprite);
        // Border pixels are divided by the whole texture's width: 10 / 200 = 0.05, starting at
        // 0.5. The right border starts at 1 - 30 / 200 = 0.85.
        AssertNear(new Rect(0.5f, 40 / 60f, 0.05f, 20 / 60f), quads[0].Uv);
        AssertNear(new Rect(0.85f, 0, 0.15f, 5 / 60f), quads[8].Uv);
    }

    [Fact]
    public void Without_its_centre_a_sliced_image_is_a_frame()
    {
        var quads = Slice(new Rect(0, 0, 400, 200), Bordered(), fillCenter: false);
        // The centre is left out of the count, not kept as an empty quad.
        Assert.Equal(8, quads.Length);
        Assert.DoesNotContain(quads, q => q.Position == new Rect(10, 20, 360, 175));
    }

    [Fact]
    public void Nothing_to_slice_without_a_picture_size_or_an_area()
    {
        // Without a texture there is no pixel size to measure borders by, and a rectangle of zero
        // width has nothing to cover; both give a count of 0 and no exception.
        Assert.Empty(Slice(new Rect(0, 0, 100, 100), new Sprite { Border = new Vector4(4) }));
        Assert.Empty(Slice(new Rect(0, 0, 0, 100), Bordered()));
    }

    private static void AssertNear(Rect expected, Rect actual)
    {
        // Fractions such as 40 / 60 aren't exact in float, hence the comparison to four decimals.
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Width, actual.Width, 4);
        Assert.Equal(expected.Height, actual.Height, 4);
    }

    /// <summary>A texture whose file is just a PNG header of the wanted size.</summary>
    private sealed class FakeSizedTexture
    {
        public FakeSizedTexture(uint width, uint height)
        {
            // The Guid keeps names apart when tests make textures of the same size.
            string file = Path.Combine(Path.GetTempPath(), "heave-tests", $"sized-{width}x{height}-{Guid.NewGuid():N}.png");
            Support.PngFiles.Write(file, width, height);
            Texture = new Texture(file);
            // Width is read while the file still exists; the tests use the size after the file has
            // been deleted.
            Assert.Equal((int)width, Texture.Width);
            File.Delete(file);
        }

        public Texture Texture { get; }
    }
}
