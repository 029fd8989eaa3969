using System.Numerics;
using Heave.Platform.Core;
using Heave.Platform.Devices;

namespace Heave.Platform.UI;

/// <summary>Keeps a UI rectangle clear of notches and rounded corners by anchoring it to the screen's safe area.</summary>
public static class SafeArea
{
    /// <summary>Anchors, as fractions of the screen, that cover <paramref name="area"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Anchors(ScreenRect area, float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (Vector2.Zero, Vector2.One);
        var min = new Vector2(area.X / screenWidth, area.Y / screenHeight);
        var max = new Vector2(area.XMax / screenWidth, area.YMax / screenHeight);
        return (min, max);
    }

    /// <summary>Sets the rectangle's anchors to the current safe area and returns the area used.</summary>
    public static ScreenRect Fit(RectTransform target)
    {
        var area = Screen.SafeArea;
        var (min, max) = Anchors(area, Screen.Width, Screen.Height);
        target.AnchorMin = min;
        target.AnchorMax = max;
        return area;
    }
}
