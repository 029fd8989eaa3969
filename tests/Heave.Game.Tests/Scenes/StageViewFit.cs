using System.Numerics;

namespace Heave.Game.Tests.Scenes;
/// <summary>
/// Where world points land in a 540 × 960 picture through a camera at a position, turned and with a
/// vertical field of view; and the nearest position, for the same turn, that keeps each set of points
/// inside its own part of the picture (a linear fit: for a fixed depth the sideways and upward offsets
/// are intervals, and the depth is searched).
/// </summary>
internal static class StageViewFit
{
    public const float Width = 540f;
    public const float Height = 960f;

    public readonly record struct Area(float X0, float X1, float Y0, float Y1)
    {
        public bool Contains(Area inner) => inner.X0 >= X0 && inner.X1 <= X1 && inner.Y0 >= Y0 && inner.Y1 <= Y1;

        public override string ToString() => $"x {X0:0}…{X1:0}, y {Y0:0}…{Y1:0}";
    }

    /// <summary>The screen bounds of <paramref name="points"/>; y up from the bottom.</summary>
    public static Area Bounds(IEnumerable<Vector3> points, Vector3 position, Quaternion rotation, float fieldOfView)
    {
        var inverse = Quaternion.Inverse(rotation);
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f), tanH = tanV * Width / Height;
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            var c = Vector3.Transform(p - position, inverse);
            float depth = MathF.Max(c.Z, 1e-4f);
            float x = (c.X / (depth * tanH) + 1) / 2 * Width, y = (c.Y / (depth * tanV) + 1) / 2 * Height;
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        return new Area(x0, x1, y0, y1);
    }

    /// <summary>The nearest position that frames every set inside its area, or null when none does.</summary>
    public static Vector3? Nearest(IReadOnlyList<(IReadOnlyList<Vector3> Points, Area Area)> sets, Quaternion rotation, float fieldOfView)
    {
        var inverse = Quaternion.Inverse(rotation);
        float tanV = MathF.Tan(fieldOfView * MathF.PI / 360f), tanH = tanV * Width / Height;
        var turned = sets.Select(s => (Points: s.Points.Select(p => Vector3.Transform(p, inverse)).ToArray(), s.Area)).ToArray();

        (bool Ok, float X, float Y) Feasible(float z)
        {
            float lx = float.MinValue, ux = float.MaxValue, ly = float.MinValue, uy = float.MaxValue;
            foreach (var (points, area) in turned)
            {
                float ax0 = area.X0 / Width * 2 - 1, ax1 = area.X1 / Width * 2 - 1, ay0 = area.Y0 / Height * 2 - 1, ay1 = area.Y1 / Height * 2 - 1;
                foreach (var p in points)
                {
                    float d = p.Z - z;
                    if (d <= 0.3f) return (false, 0, 0);
                    ux = MathF.Min(ux, p.X - ax0 * tanH * d);
                    lx = MathF.Max(lx, p.X - ax1 * tanH * d);
                    uy = MathF.Min(uy, p.Y - ay0 * tanV * d);
                    ly = MathF.Max(ly, p.Y - ay1 * tanV * d);
                }
            }
            return (lx <= ux && ly <= uy, (lx + ux) / 2, (ly + uy) / 2);
        }

        float nearest = turned.SelectMany(s => s.Points).Min(p => p.Z);
        float far = nearest - 200, near = nearest;
        if (!Feasible(far).Ok) return null;
        for (int i = 0; i < 60; i++)
        {
            float mid = (far + near) / 2;
            if (Feasible(mid).Ok) far = mid;
            else near = mid;
        }
        var (_, x, y) = Feasible(far);
        return Vector3.Transform(new Vector3(x, y, far), rotation);
    }
}
