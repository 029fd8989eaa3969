/*
 * Checks which part of its rectangle an Image covers when filled as a bar or radially, drawn
 * simple, or sliced. The constructor places one image on a canvas, and each test changes its
 * properties and asks for the outline again. The outline is a fan of points: the first is the hub
 * and the rest run along the edge. Tests check the extent of those points or the area that FanArea
 * computes from them.
 */
using System.Numerics;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class ImageFillTests : IDisposable
{
    private readonly EngineFixture _engine = new();
    private readonly Image _image;

    // A 200×100 image whose local rectangle is (-100, -50)…(100, 50).
    public ImageFillTests()
    {
        // The engine field is initialised before this body runs, so the scene is built with the
        // engine in place.
        _image = UiScene.Box(UiScene.Canvas(), "fill", 0, 0, 200, 100);
        _image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _image.Type = ImageType.Filled;
    }

    public void Dispose() => _engine.Dispose();

    private List<Vector2> Outline()
    {
        var points = new List<Vector2>();
        _image.GetFillOutline(points);
        return points;
    }

    /// <summary>
    /// Adds up the triangles between the hub and each pair of neighbouring edge points. Taking the
    /// absolute value makes the winding direction irrelevant, but the sum is the true area only
    /// while the triangles do not overlap. Fewer than three points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        float area = 0;
        for (int i = 1; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) / 2;
        }
        return area;
    }

    /// <summary>
    /// A quarter of the 200 width is 50, so a bar from the left spans -100 to -50. A tenth of the
    /// 100 height is 10, so a bar from the top spans 40 to 50.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, -100, -50, -50, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 50, 100, -50, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, -100, 100, -50, 0)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.1f, -100, 100, 40, 50)]
    public void BarsFillFromTheirOrigin(FillMethod method, FillOrigin origin, float amount, float xMin, float xMax, float yMin, float yMax)
    {
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;
        var points = Outline();
        // The hub is skipped here and below, because only the edge points mark the extent of the
        // bar.
        Assert.Equal(xMin, points.Skip(1).Min(p => p.X), 3);
        Assert.Equal(xMax, points.Skip(1).Max(p => p.X), 3);
        Assert.Equal(yMin, points.Skip(1).Min(p => p.Y), 3);
        Assert.Equal(yMax, points.Skip(1).Max(p => p.Y), 3);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClamped(float set, float expected)
    {
        _image.FillAmount = set;
        Assert.Equal(expected, _image.FillAmount);
        // An amount of 0 gives no points at all, and NaN counts as 0.
        Assert.Equal(expected == 0, Outline().Count == 0);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(1f)]
    public void RadialFillCoversItsShareOfASquare(float amount)
    {
        // The share is measured by angle, so it matches the area only on a square. On the 200 ×
        // 100 image, the first eighth of a turn from the bottom covers a sixteenth.
        _image.RectTransform.SizeDelta = new Vector2(100, 100);
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = FillOrigin.Bottom;
        _image.FillAmount = amount;
        // On a square, every eighth of a turn sweeps an eighth of the area.
        Assert.Equal(amount * 100 * 100, FanArea(Outline()), 1);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void RadialFillTurnsTheChosenWay(bool clockwise, int side)
    {
        _image.FillMethod = FillMethod.Radial360;
        _image.FillOrigin = FillOrigin.Top;
        _image.FillClockwise = clockwise;
        _image.FillAmount = 0.25f;
        var points = Outline();
        // A quarter turn from the top goes down the right side clockwise, the left side otherwise.
        Assert.All(points.Skip(1), p => Assert.True(p.X * side >= -0.001f && p.Y >= -0.001f, $"{p}"));
        Assert.True(Vector2.Distance(new Vector2(0, 50), points[1]) < 1e-3f, $"starts at {points[1]}");
        Assert.True(Vector2.Distance(new Vector2(100 * side, 0), points[^1]) < 1e-3f, $"ends at {points[^1]}");
    }

    [Fact]
    public void SimpleImagesDrawTheirWholeRectangle()
    {
        _image.Type = ImageType.Simple;
        _image.FillAmount = 0.3f;
        // A simple image ignores the fill amount. With 0.3 applied, the area would be 6000.
        Assert.Equal(200 * 100, FanArea(Outline()), 1);
    }

    [Fact]
    public void RoundedBarsKeepTheirCornersWhileFilling()
    {
        // Four corners of radius 20 remove (4 - π) × 400, about 343, from the area of 20000.
        _image.Sprite = Sprite.Rounded(20);
        _image.Type = ImageType.Simple;
        float full = FanArea(Outline());
        // Close to the exact area of a rounded rectangle; the arcs are polygons.
        Assert.InRange(full, 200 * 100 - (4 - MathF.PI) * 400 - 30, 200 * 100 - (4 - MathF.PI) * 400);

        _image.Type = ImageType.Filled;
        _image.FillAmount = 0.5f;
        var half = Outline();
        // Half the width is also half the area, because the rounded shape is symmetric about x =
        // 0.
        Assert.Equal(full / 2, FanArea(half), 0);
        Assert.All(half, p => Assert.True(p.X <= 0.001f, $"{p} past the fill"));
    }

    /// <summary>
    /// Slicing needs both a texture and a border; with either missing, GetSlices returns 0.
    /// </summary>
    public static TheoryData<string, bool, bool, int> SlicedCases() => new()
    {
        // what, bordered, textured → pieces (0: drawn whole like a simple image)
        { "a bordered picture", true, true, 9 },
        { "a picture without a border", false, true, 0 },
        { "a shape with a border but no picture", true, false, 0 },
    };

    [Theory]
    [MemberData(nameof(SlicedCases))]
    public void A_sliced_image_slices_only_a_bordered_picture_and_otherwise_draws_whole(string what, bool bordered, bool textured, int pieces)
    {
        _image.Type = ImageType.Sliced;
        _image.Sprite = new Sprite
        {
            Texture = textured ? Texture.Create(64, 64) : null,
            Border = bordered ? new Vector4(16) : Vector4.Zero,
        };
        // GetSlices writes into the caller's array, which is sized here for the largest possible
        // number of pieces.
        var quads = new SlicedQuad[SlicedGeometry.MaxQuads];
        // Borders of 16 on each side leave a middle in both directions, which makes three columns
        // by three rows. The case's name is passed along as the failure message.
        Assert.True(pieces == _image.GetSlices(quads), what);
        Assert.Equal(pieces > 0, _image.IsSliced);
        // As a whole image it covers its rectangle, unfilled.
        Assert.Equal(200 * 100, FanArea(Outline()), 1);
    }
}
