/*
 * Checks how a 540 by 960 picture is fitted into windows of other shapes, and how window pixels
 * are mapped back to picture points.
 */
using System.Numerics;
using Heave.Desktop.Drawing;

namespace Heave.Desktop.Tests.Drawing;

public class LetterboxTests
{
    /// <summary>
    /// The smaller of the two ratios wins: for 1280 by 1024, 1024 / 960 = 1.067 makes the picture
    /// 576 wide and leaves bars of 352 at each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1, 0, 0)]
    [InlineData(1080, 1920, 2, 0, 0)]
    [InlineData(1280, 1024, 1024f / 960, (1280 - 540 * 1024f / 960) / 2, 0)]
    [InlineData(540, 1200, 1, 0, 120)]
    [InlineData(270, 480, 0.5f, 0, 0)]
    public void The_picture_is_scaled_to_fit_and_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.Fit(width, height, 540, 960);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
    }

    [Fact]
    public void Window_pixels_map_to_logical_points_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1280, 1024, 540, 960);
        float left = box.OffsetX;
        float right = box.OffsetX + 540 * box.Scale;
        // Window y runs down and logical y up, so the top row, 0, maps to 960.
        AssertNear(new Vector2(0, 960), box.ToLogical(new Vector2(left, 0)));
        AssertNear(new Vector2(540, 0), box.ToLogical(new Vector2(right, 1024)));
        var centre = box.ToLogical(new Vector2(640, 512));
        Assert.Equal(270, centre.X, 3);
        Assert.Equal(480, centre.Y, 3);
        // The result is not clamped: 10 pixels into the bar gives about -9.4.
        Assert.True(box.ToLogical(new Vector2(left - 10, 500)).X < 0, "a pixel in the left bar lies left of the picture");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
