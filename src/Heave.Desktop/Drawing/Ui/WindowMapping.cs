using System.Numerics;
using Heave.Platform.Devices;

namespace Heave.Desktop.Drawing.Ui;

/// <summary>Logical screen units (origin bottom-left, y up) to window pixels (origin top-left, y down).</summary>
internal readonly record struct WindowMapping(float Scale, float OffsetX, float OffsetY, float ScreenHeight)
{
    public Vector2 ToWindow(Vector2 logical) => new(OffsetX + logical.X * Scale, OffsetY + (ScreenHeight - logical.Y) * Scale);

    /// <summary>A logical rectangle as a pixel box for scissoring, rounded outwards.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(ScreenRect rect)
    {
        float left = OffsetX + rect.X * Scale;
        float top = OffsetY + (ScreenHeight - rect.YMax) * Scale;
        int x = (int)MathF.Floor(left), y = (int)MathF.Floor(top);
        int right = (int)MathF.Ceiling(left + rect.Width * Scale), bottom = (int)MathF.Ceiling(top + rect.Height * Scale);
        return (x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
