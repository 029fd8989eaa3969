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

    /// <summary>A logical rectangle as a pixel box, rounded outwards: every pixel it can touch.</summary>
    public PixelRect Around(ScreenRect rect)
    {
        var (x, y, width, height) = ToPixels(rect);
        return new PixelRect(x, y, width, height);
    }

    /// <summary>The pixels whose centres lie inside a logical rectangle: the ones it is sure to fill.</summary>
    public PixelRect Inside(ScreenRect rect)
    {
        float left = OffsetX + rect.X * Scale;
        float top = OffsetY + (ScreenHeight - rect.YMax) * Scale;
        // A centre right on the edge may go either way, so a little margin keeps it out.
        const float Margin = 0.01f;
        int x = (int)MathF.Ceiling(left - 0.5f + Margin), y = (int)MathF.Ceiling(top - 0.5f + Margin);
        int right = (int)MathF.Ceiling(left + rect.Width * Scale - 0.5f - Margin), bottom = (int)MathF.Ceiling(top + rect.Height * Scale - 0.5f - Margin);
        return new PixelRect(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
