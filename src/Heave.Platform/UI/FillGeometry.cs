/*
 * Turns a rectangle and a fill amount into the points of a triangle fan, in the rectangle's own
 * space with y up. Bar fills take two steps: BarRect finds the covered part, then Box outlines it,
 * or Rounded builds the whole rounded shape and clips it to that part. Radial works alone, walking
 * the rectangle's edge by angle. The outline builders append to the caller's list and return its
 * total count, so the list must come in empty, as Image.GetFillOutline ensures. Rounded reuses two
 * static scratch lists on each call and copies the result out before returning.
 */
using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Outlines of partly filled images, as triangle fans around their first point.</summary>
internal static class FillGeometry
{
    /// <summary>The part of the rectangle a horizontal or vertical fill covers, or null when it covers nothing.</summary>
    public static Rect? BarRect(Rect r, FillMethod method, FillOrigin origin, float amount)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return null;
        if (method == FillMethod.Horizontal)
        {
            float width = r.Width * amount;
            // Right keeps the right edge fixed: 200 wide at 0.25 gives a 50-wide strip ending at
            // XMax. Any other origin fills from the left.
            return origin == FillOrigin.Right ? r with { X = r.XMax - width, Width = width } : r with { Width = width };
        }
        float height = r.Height * amount;
        // Any origin but Top grows from the bottom, including Image's default, Left.
        return origin == FillOrigin.Top ? r with { Y = r.YMax - height, Height = height } : r with { Height = height };
    }

    /// <summary>
    /// Six points: the centre, four corners counter-clockwise from the bottom left, then the first
    /// corner again to close the fan. A rectangle without area adds none.
    /// </summary>
    public static int Box(Rect r, List<Vector2> points)
    {
        if (r.Width <= 0 || r.Height <= 0) return 0;
        points.Add(r.Center);
        points.Add(new Vector2(r.XMin, r.YMin));
        points.Add(new Vector2(r.XMax, r.YMin));
        points.Add(new Vector2(r.XMax, r.YMax));
        points.Add(new Vector2(r.XMin, r.YMax));
        points.Add(new Vector2(r.XMin, r.YMin));
        return points.Count;
    }

    // Scratch outlines for the rounded shape and its clipping; the UI is drawn on one thread.
    private static readonly List<Vector2> s_outline = new();
    private static readonly List<Vector2> s_clipped = new();

    /// <summary>The rectangle with rounded corners, cut down to <paramref name="visible"/> (for a filled bar).</summary>
    public static int Rounded(Rect r, float radius, Rect visible, List<Vector2> points)
    {
        // Half the shorter side is the limit, so opposite arcs cannot overlap: a 40 by 100
        // rectangle turns radius 30 into 20.
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        if (radius <= 0) return Box(Intersect(r, visible), points);
        var outline = s_outline;
        outline.Clear();
        // Larger corners get more steps: radius 30 gives 10, while anything under 15 stays at 4.
        int segments = Math.Clamp((int)(radius / 3), 4, 16);
        Span<Vector2> centres = stackalloc Vector2[4];
        centres[0] = new Vector2(r.XMax - radius, r.YMin + radius);
        centres[1] = new Vector2(r.XMax - radius, r.YMax - radius);
        centres[2] = new Vector2(r.XMin + radius, r.YMax - radius);
        centres[3] = new Vector2(r.XMin + radius, r.YMin + radius);
        // Counter-clockwise from the bottom-right corner's lower end.
        for (int corner = 0; corner < 4; corner++)
        {
            float from = -MathF.PI / 2 + corner * MathF.PI / 2;
            // Both arc ends are included; the straight sides come from joining one arc's end to
            // the next one's start.
            for (int i = 0; i <= segments; i++)
            {
                float a = from + MathF.PI / 2 * i / segments;
                outline.Add(centres[corner] + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        var clipped = ClipToRect(outline, visible);
        if (clipped.Count < 3) return 0;
        var centre = Vector2.Zero;
        foreach (var p in clipped) centre += p;
        // The fan needs a centre inside the clipped shape. The average of a convex outline's
        // points is inside, whereas r.Center can lie outside a bar filled less than half.
        points.Add(centre / clipped.Count);
        points.AddRange(clipped);
        points.Add(clipped[0]);
        return points.Count;
    }

    // Sutherland–Hodgman against the four sides of an upright rectangle; the outline is convex.
    // The result is one of the two scratch lists.
    private static List<Vector2> ClipToRect(List<Vector2> polygon, Rect r)
    {
        var from = polygon;
        var to = s_clipped;
        for (int side = 0; side < 4; side++)
        {
            ClipSide(from, to, side, r);
            (from, to) = (to, from);
        }
        // Four swaps are an even number, so the result ends up in the list passed in, whose first
        // contents are overwritten.
        return from;
    }

    private static void ClipSide(List<Vector2> polygon, List<Vector2> output, int side, Rect r)
    {
        output.Clear();
        for (int i = 0; i < polygon.Count; i++)
        {
            var current = polygon[i];
            var previous = polygon[(i + polygon.Count - 1) % polygon.Count];
            bool currentIn = Inside(current, side, r) >= 0, previousIn = Inside(previous, side, r) >= 0;
            // An edge that crosses the side adds its crossing point before the current point,
            // which keeps the outline in order. Cutting a square from 0 to 10 at XMax 5 yields
            // (0,0), (5,0), (5,10), (0,10).
            if (currentIn != previousIn) output.Add(Crossing(previous, current, side, r));
            if (currentIn) output.Add(current);
        }
    }

    /// <summary>
    /// Signed distance to a side, zero or more when inside. The side numbers must match those in
    /// Crossing.
    /// </summary>
    private static float Inside(Vector2 p, int side, Rect r) => side switch
    {
        0 => p.X - r.XMin,
        1 => r.XMax - p.X,
        2 => p.Y - r.YMin,
        _ => r.YMax - p.Y,
    };

    private static Vector2 Crossing(Vector2 a, Vector2 b, int side, Rect r) => side switch
    {
        0 => Cross(a, b, 0, r.XMin),
        1 => Cross(a, b, 0, r.XMax),
        2 => Cross(a, b, 1, r.YMin),
        _ => Cross(a, b, 1, r.YMax),
    };

    private static Vector2 Cross(Vector2 a, Vector2 b, int axis, float at)
    {
        float av = axis == 0 ? a.X : a.Y, bv = axis == 0 ? b.X : b.Y;
        // The divisor is not zero because ClipSide asks only for edges whose ends lie on different
        // sides of the line.
        float t = (at - av) / (bv - av);
        return Vector2.Lerp(a, b, t);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.XMin, b.XMin), y = MathF.Max(a.YMin, b.YMin);
        // Rectangles that do not overlap get a zero width or height, which Box turns into no
        // points.
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    /// <summary>A sweep around the centre from the middle of the origin edge, clipped to the rectangle.</summary>
    public static int Radial(Rect r, FillOrigin origin, bool clockwise, float amount, List<Vector2> points)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return 0;
        var centre = r.Center;
        float start = origin switch
        {
            FillOrigin.Right => 0,
            FillOrigin.Top => MathF.PI / 2,
            FillOrigin.Left => MathF.PI,
            _ => -MathF.PI / 2,
        };
        // The amount is a share of the full angle, not of the area.
        float sweep = amount * 2 * MathF.PI;
        float direction = clockwise ? -1 : 1;

        points.Add(centre);
        points.Add(OnEdge(r, start));
        Span<float> cornerDistances = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(r.XMax, r.YMax);
        corners[1] = new Vector2(r.XMin, r.YMax);
        corners[2] = new Vector2(r.XMin, r.YMin);
        corners[3] = new Vector2(r.XMax, r.YMin);
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.Atan2(corners[i].Y - centre.Y, corners[i].X - centre.X);
            // Distance is the angle travelled from the start in the fill's direction. Clockwise
            // from the bottom of a square, the corners lie at 45, 135, 225 and 315 degrees,
            // starting with the bottom left.
            cornerDistances[i] = Wrap((angle - start) * direction);
        }
        // Corners passed by the sweep, nearest first.
        for (int pass = 0; pass < 4; pass++)
        {
            int next = -1;
            for (int i = 0; i < 4; i++)
            {
                // A half sweep of that square passes only the two left corners. One exactly at the
                // sweep's end is skipped, since the closing OnEdge point already lands there.
                if (cornerDistances[i] <= 0 || cornerDistances[i] >= sweep) continue;
                if (next < 0 || cornerDistances[i] < cornerDistances[next]) next = i;
            }
            if (next < 0) break;
            points.Add(corners[next]);
            // A negative distance takes the corner out of later passes.
            cornerDistances[next] = -1;
        }
        points.Add(OnEdge(r, start + direction * sweep));
        return points.Count;
    }

    private static float Wrap(float angle)
    {
        float full = 2 * MathF.PI;
        // The remainder keeps the sign of the angle, so -225 degrees stays negative here and
        // becomes 135 below.
        angle %= full;
        return angle < 0 ? angle + full : angle;
    }

    private static Vector2 OnEdge(Rect r, float angle)
    {
        var centre = r.Center;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float halfWidth = r.Width / 2, halfHeight = r.Height / 2;
        // Near-vertical rays never reach a left or right side, so infinity leaves the choice to
        // the other axis. The smaller scale is the first side hit.
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : halfWidth / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : halfHeight / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }
}
