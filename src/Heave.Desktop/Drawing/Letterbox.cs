using System.Numerics;

namespace Heave.Desktop.Drawing;

/// <summary>Fits the logical picture into the window at the largest scale that shows all of it, centred.</summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, int LogicalWidth, int LogicalHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int logicalWidth, int logicalHeight)
    {
        float scale = Math.Max(1e-4f, Math.Min((float)windowWidth / logicalWidth, (float)windowHeight / logicalHeight));
        return new Letterbox(scale, (windowWidth - logicalWidth * scale) / 2f, (windowHeight - logicalHeight * scale) / 2f, logicalWidth, logicalHeight);
    }

    /// <summary>A window pixel (origin top-left, y down) as a logical screen point (origin bottom-left, y up).</summary>
    public Vector2 ToLogical(Vector2 windowPixel) =>
        new((windowPixel.X - OffsetX) / Scale, LogicalHeight - (windowPixel.Y - OffsetY) / Scale);
}
