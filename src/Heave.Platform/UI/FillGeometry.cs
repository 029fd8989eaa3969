using System.Numerics;
using Heave.Platform.Core;

namespace Heave.Platform.UI;

/// <summary>Outlines of partly filled images, as triangle fans around their first point.</summary>
internal static class FillGeometry
{
    public static int Bar(Rect r, FillMethod method, FillOrigin origin, float amount, List<Vector2> points)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return 0;
        float xMin = r.XMin, xMax = r.XMax, yMin = r.YMin, yMax = r.YMax;
        if (method == FillMethod.Horizontal)
        {
            if (origin == FillOrigin.Right) xMin = xMax - r.Width * amount;
            else xMax = xMin + r.Width * amount;
        }
        else
        {
            if (origin == FillOrigin.Top) yMin = yMax - r.Height * amount;
            else yMax = yMin + r.Height * amount;
        }
        points.Add(new Vector2((xMin + xMax) / 2, (yMin + yMax) / 2));
        points.Add(new Vector2(xMin, yMin));
        points.Add(new Vector2(xMin, yMax));
        points.Add(new Vector2(xMax, yMax));
        points.Add(new Vector2(xMax, yMin));
        points.Add(new Vector2(xMin, yMin));
        return points.Count;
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
            cornerDistances[i] = Wrap((angle - start) * direction);
        }
        // Corners passed by the sweep, nearest first.
        for (int pass = 0; pass < 4; pass++)
        {
            int next = -1;
            for (int i = 0; i < 4; i++)
            {
                if (cornerDistances[i] <= 0 || cornerDistances[i] >= sweep) continue;
                if (next < 0 || cornerDistances[i] < cornerDistances[next]) next = i;
            }
            if (next < 0) break;
            points.Add(corners[next]);
            cornerDistances[next] = -1;
        }
        points.Add(OnEdge(r, start + direction * sweep));
        return points.Count;
    }

    private static float Wrap(float angle)
    {
        float full = 2 * MathF.PI;
        angle %= full;
        return angle < 0 ? angle + full : angle;
    }

    private static Vector2 OnEdge(Rect r, float angle)
    {
        var centre = r.Center;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float halfWidth = r.Width / 2, halfHeight = r.Height / 2;
        float tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : halfWidth / MathF.Abs(dir.X);
        float ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : halfHeight / MathF.Abs(dir.Y);
        return centre + dir * MathF.Min(tx, ty);
    }
}
