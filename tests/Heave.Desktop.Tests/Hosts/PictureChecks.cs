/*
 * Works on decoded pixels by plain counting. Regions include x0 and y0 and leave out x1 and y1, so
 * neighbouring regions never share a pixel.
 */
using Heave.Desktop.Tests.Support;

namespace Heave.Desktop.Tests.Hosts;

/// <summary>Questions asked of a screenshot: how much of a region passes a test, how many shades it has.</summary>
internal static class PictureChecks
{
    /// <summary>
    /// Each channel is compared separately and a difference equal to the tolerance still passes.
    /// </summary>
    public static bool Near((byte R, byte G, byte B) p, (int R, int G, int B) c, int tolerance) =>
        Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance;

    /// <summary>
    /// The region must lie inside the picture and must not be empty, as 0 divided by 0 gives NaN
    /// here.
    /// </summary>
    public static double Fraction(Png png, int x0, int x1, int y0, int y1, Func<(byte R, byte G, byte B), bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (test(png[x, y])) hits++;
            }
        }
        return (double)hits / ((x1 - x0) * (y1 - y0));
    }

    /// <summary>
    /// Covers the full height. Rounding turns the fraction back into the whole number of hits.
    /// </summary>
    public static int Count(Png png, int x0, int x1, Func<(byte R, byte G, byte B), bool> test) =>
        (int)Math.Round(Fraction(png, x0, x1, 0, png.Height, test) * (x1 - x0) * png.Height);

    /// <summary>
    /// Looks at every second pixel in both directions, so the result is a lower bound.
    /// </summary>
    public static int DistinctColours(Png png)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 2)
        {
            for (int x = 0; x < png.Width; x += 2)
            {
                var p = png[x, y];
                // Packs the three bytes into one integer, so equal colours give equal keys.
                seen.Add(p.R << 16 | p.G << 8 | p.B);
            }
        }
        return seen.Count;
    }
}
