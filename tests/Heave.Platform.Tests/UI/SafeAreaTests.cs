/*
 * Checks the conversion of a safe area in screen pixels to anchors, and that a rectangle fitted to
 * it covers that area on the screen. Anchors are fractions of the screen size, so they don't
 * depend on the canvas scale.
 */
using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;
using Heave.Platform.Tests.Support;
using Heave.Platform.UI;

namespace Heave.Platform.Tests.UI;

public class SafeAreaTests : IDisposable
{
    private readonly EngineFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(0, 0, 540, 960, 0, 0, 1, 1)]
    [InlineData(0, 60, 540, 840, 0, 0.0625f, 1, 0.9375f)]
    [InlineData(27, 0, 486, 960, 0.05f, 0, 0.95f, 1)]
    public void AnchorsCoverTheSafeArea(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        // In the second case 60 / 960 = 0.0625 and (60 + 840) / 960 = 0.9375: the upper anchor
        // comes from the far edge, not from the height alone.
        var (min, max) = SafeArea.Anchors(new ScreenRect(x, y, w, h), 540, 960);
        Assert.Equal(minX, min.X, 4);
        Assert.Equal(minY, min.Y, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(maxY, max.Y, 4);
    }

    [Fact]
    public void FittedRectangleSitsOnTheSafeAreaOfAScaledScreen()
    {
        Screen.SetSize(1080, 1920);
        Screen.SetSafeArea(new ScreenRect(0, 100, 1080, 1700));
        var canvas = UiScene.Canvas();
        var content = GameObject.CreateUi("safe", canvas.Transform).RectTransform;
        content.Stretch();
        _engine.Step();

        var applied = SafeArea.Fit(content);
        Assert.Equal(Screen.SafeArea, applied);
        // The bounds are in screen pixels, so they match the safe area although a canvas unit is
        // two pixels here.
        var bounds = UiGeometry.GetScreenBounds(content);
        Assert.Equal(0, bounds.X, 2);
        Assert.Equal(100, bounds.Y, 2);
        Assert.Equal(1080, bounds.Width, 2);
        Assert.Equal(1700, bounds.Height, 2);
    }
}
